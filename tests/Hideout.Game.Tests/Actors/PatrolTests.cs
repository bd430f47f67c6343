/*
 * Runs patrol soldiers frame by frame in a simulated camp and watches the public state of their
 * brains, agents and animation players. The tests cover random pauses at one point, a one-way
 * route, the two walking clip speeds, and a soldier with no points. Arrivals are not reported by
 * any event, so the tests find them by comparing the brain's state from one frame to the next.
 * Frames count as a sixtieth of a second, which is why loop lengths are written as 60 times the
 * seconds wanted.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Game.Actors;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Actors;

public sealed class PatrolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, including each theory row,
    /// gets its own camp and disposes it afterwards.
    /// </summary>
    private readonly CampScene camp = new();

    public void Dispose() => camp.Dispose();

    /// <summary>
    /// The upper bound is exclusive, so 2 and 5 allow 2, 3 and 4. Equal bounds are still valid and
    /// give that one value: 4 and 4 always pause for 4 seconds.
    /// </summary>
    [Theory]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(4, 4, new[] { 4 })]
    [InlineData(1, 2, new[] { 1 })]
    public void Pauses_at_a_single_point_are_whole_seconds_from_least_up_to_but_not_including_most(int least, int most, int[] allowed)
    {
        var at = new Vector3(5f, 0f, 5f);
        var soldier = camp.Soldier(new SoldierSetup
        {
            Name = "Walker",
            Position = at,
            PatrolPoints = SoldierBuilder.Points("Post", [at]),
            PauseLeast = least,
            PauseMost = most,
        });
        var brain = soldier.GetComponent<EnemypetrolAI>()!;
        var player = soldier.GetComponent<AnimationPlayer>()!;
        var idles = brain.StaticAnimations!.Select(c => c.Name).ToHashSet();
        var arrivals = new List<float>();
        var wasChosen = true;
        for (var frame = 0; frame < 60 * 80; frame++)
        {
            camp.Step();
            // The flag is true while a destination is chosen and being walked to, so its change
            // from true to false marks one arrival. With a single point the soldier is already
            // there, and the same destination is chosen again after each pause.
            if (wasChosen && !brain.getInDestSelection)
            {
                arrivals.Add(camp.Time);
                Assert.True(brain.navAgent!.IsStopped);
                Assert.Contains(player.States.Single(s => s.Enabled && !s.IsFadingOut).Name, idles);
                Assert.Same(brain.AllDestinations![0], brain.currentDest);
            }
            wasChosen = brain.getInDestSelection;
        }
        // The gap between neighbouring arrivals is the pause plus the few frames spent choosing
        // again, and rounding drops those frames: arrivals at 0.02, 3.05 and 5.08 give 3 and 2.
        var pauses = arrivals.Zip(arrivals.Skip(1), (a, b) => (int)MathF.Round(b - a)).ToList();
        Assert.True(pauses.Count >= 15, $"only {pauses.Count} pauses in 80 s");
        Assert.All(pauses, p => Assert.Contains(p, allowed));
        // Comparing the distinct sorted values also demands that each allowed pause turned up, so
        // a range that stops one short fails here although the check above would pass.
        Assert.Equal(allowed.Order(), pauses.Distinct().Order());
    }

    [Fact]
    public void A_sequential_patrol_visits_its_three_points_in_order_once_and_then_stands_at_the_last()
    {
        var points = SoldierBuilder.Points("Route", [new Vector3(0f, 0f, 10f), new Vector3(12f, 0f, 10f), new Vector3(12f, 0f, -4f)]);
        var soldier = camp.Soldier(new SoldierSetup { Name = "Marcher", Position = new Vector3(0f, 0f, 0f), PatrolPoints = points, LinearPatrol = true, PauseLeast = 1, PauseMost = 2 });
        var brain = soldier.GetComponent<EnemypetrolAI>()!;
        var visited = new List<Transform>();
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            camp.Step();
            // Only a change of destination is recorded. A route that turned back to its first
            // point would add a fourth entry and fail the comparison with the three points.
            if (brain.currentDest is { } dest && (visited.Count == 0 || visited[^1] != dest))
            {
                visited.Add(dest);
            }
        }
        Assert.Equal(points, visited);
        // The index ends one past the last point, and that is the state in which no further
        // destination is picked.
        Assert.Equal(3, brain.nextPoint);
        var last = soldier.Transform.Position;
        Assert.True(Vector3.Distance(last, points[2].Position) <= brain.patrolPointDist, $"stood at {last}");
        // Ten seconds is far longer than the 1 second pause that bounds of 1 and 2 allow, so a
        // soldier who was merely pausing would have walked off by now.
        camp.StepSeconds(10f);
        Assert.Equal(last, soldier.Transform.Position);
        // No idle clip is started at a sequential stop: the walk clip goes on playing.
        Assert.True(soldier.GetComponent<AnimationPlayer>()!.IsPlaying(SoldierClips.Walk));
    }

    [Fact]
    public void Each_soldier_walks_at_a_clip_speed_of_0_9_or_1_1_while_every_agent_keeps_the_patrol_speed()
    {
        var speeds = new List<float>();
        // Each soldier picks his own clip speed, so one alone could show only one of the two.
        // Sixteen give both a chance to appear, as the last two asserts require.
        for (var i = 0; i < 16; i++)
        {
            var soldier = camp.Soldier(new SoldierSetup { Name = "S" + i, Position = new Vector3(i * 2f, 0f, 0f) });
            camp.Step();
            speeds.Add(soldier.GetComponent<AnimationPlayer>()![SoldierClips.Walk]!.Speed);
            Assert.Equal(1.5f, soldier.GetComponent<NavAgent>()!.speed);
        }
        Assert.All(speeds, s => Assert.True(s is 0.9f or 1.1f, $"walk clip at {s}"));
        Assert.Contains(0.9f, speeds);
        Assert.Contains(1.1f, speeds);
    }

    [Fact]
    public void Without_patrol_points_a_soldier_stands_until_the_alarm()
    {
        var soldier = camp.Soldier(new SoldierSetup { Name = "Idler", Position = new Vector3(3f, 0f, 3f) });
        camp.StepSeconds(5f);
        Assert.Null(soldier.GetComponent<EnemypetrolAI>()!.currentDest);
        Assert.Equal(new Vector3(3f, 0f, 3f), soldier.Transform.Position);
        Assert.False(soldier.Transform.Find(SceneNames.MuzzleFlash)!.SceneObject.ActiveSelf);
    }
}
