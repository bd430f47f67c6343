using Hideout.Engine.Core;
using Hideout.Engine.Navigation;

namespace Hideout.Engine.Tests.Navigation;

/// <summary>
/// A patrol as the game drives one: every frame it asks its agent for the next point until its own
/// distance test (3D, against the stopping distance) says it has arrived, then stops the agent and
/// waits before the next point.
/// </summary>
public sealed class PatrolTests
{
    [Fact]
    public void A_patrol_that_tests_its_own_distance_visits_every_point_in_turn()
    {
        using var scene = new NavScene(height: (x, z) => 0.04f * x);
        scene.Box(20f, 20f, 1f, 14f);
        var agent = scene.Agent(8f, 20f, "soldier");
        var patrol = agent.SceneObject.AddComponent<Patrol>();
        // One point inside a crate, one raised above the ground as placed by hand.
        scene.Box(32f, 10f, 2f, 2f);
        patrol.Points = [Marker(scene, 30f, 30f, 0f), Marker(scene, 32f, 10f, 0f), Marker(scene, 10f, 10f, 0.3f)];

        scene.StepUntil(() => patrol.Visited.Count == 3, 60 * 60);

        Assert.Equal([0, 1, 2], patrol.Visited);
    }

    private static Transform Marker(NavScene scene, float x, float z, float above)
    {
        var marker = new SceneObject("point").Transform;
        marker.Position = new Vector3(x, scene.Terrain.SampleHeight(x, z) + above, z);
        return marker;
    }

    private sealed class Patrol : Behaviour
    {
        public Transform[] Points = [];
        private NavAgent agent = null!;
        private int next;
        private bool waiting;

        public List<int> Visited { get; } = new();

        protected override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            agent.stoppingDistance = 3f;
            agent.speed = 1.5f;
        }

        protected override void FrameStep()
        {
            if (waiting || next >= Points.Length)
            {
                return;
            }
            var point = Points[next];
            if (Vector3.Distance(Transform.Position, point.Position) <= 3f)
            {
                Visited.Add(next);
                agent.Stop();
                waiting = true;
                Invoke(nameof(NextPoint), 1f);
                return;
            }
            agent.Resume();
            agent.SetDestination(point.Position);
        }

        private void NextPoint()
        {
            next++;
            waiting = false;
        }
    }
}
