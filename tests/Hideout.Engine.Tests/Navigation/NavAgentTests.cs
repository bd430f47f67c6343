/*
 * Tests NavAgent end to end: planning over a baked surface, walking, stopping, avoiding other
 * agents and yielding to a PathFollower. Each test builds its own NavScene, adds boxes and agents,
 * and steps the scene once before asking for a destination; later steps plan the path and move the
 * agent. StepUntil runs until a condition holds or its frame limit is reached, and can observe
 * each frame through a callback, which is how closest approaches are measured over a whole walk
 * and not just at its end.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Motion;
using Hideout.Engine.Navigation;

namespace Hideout.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void Walks_round_a_wall_and_comes_to_rest_within_its_stopping_distance(float stoppingDistance)
    {
        // A tilted ground makes the height check in the callback meaningful; on flat ground an
        // agent that ignored the terrain would pass.
        using var scene = new NavScene(height: (x, z) => 0.05f * x + 0.03f * z);
        // Centred at (20, 20), 1 m thick and 16 m long, so it spans z = 12 to 28 and blocks the
        // straight line from start to goal.
        var wall = scene.Box(20f, 20f, 1f, 16f);
        var agent = scene.Agent(12f, 20f);
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(28f, 0f, 20f);
        scene.Step();
        agent.SetDestination(goal);
        var closest = float.PositiveInfinity;
        var leftAlongPath = float.PositiveInfinity;

        scene.StepUntil(() => agent.HasArrived, 1200, () =>
        {
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, wall.Footprint.DistanceTo(new Vector2(p.X, p.Z)));
            Assert.Equal(scene.Terrain.SampleHeight(p.X, p.Z), p.Y, 3);
            if (agent.HasPath)
            {
                // The path is gone once the agent has arrived, so the last value read while it
                // existed is kept.
                leftAlongPath = agent.RemainingDistance;
            }
        });

        // The stopping distance is along the path; the straight distance can only be shorter.
        var rest = NavScene.Ground(agent.Transform.Position, goal);
        // With a stopping distance of 0 this demands that the agent end exactly over the goal.
        Assert.True(rest <= stoppingDistance, $"came to rest {rest} from the goal");
        // Guards the other side: an agent that ran on to the goal regardless of its stopping
        // distance would pass the check above. The 0.2 allows for overshoot.
        Assert.True(leftAlongPath >= stoppingDistance - 0.2f, $"stopped {leftAlongPath} along the path from the goal, closer than needed");
        // Measured from the agent's centre, which should keep about its radius from the wall; 0.2
        // is allowed for cutting close at the corners.
        Assert.True(closest > agent.radius - 0.2f, $"came within {closest} of the wall");
        Assert.False(agent.HasPath);
        // One more step, so that the velocity read is that of a frame spent at rest.
        scene.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Point_along_the_path_is_where_the_agent_walks_to_and_stops_at_the_path_end()
    {
        using var scene = new NavScene();
        scene.Box(20f, 20f, 1f, 16f);
        var agent = scene.Agent(12f, 20f);
        var goal = new Vector3(28f, 0f, 20f);
        // Without a path the answer is the agent's own position.
        Assert.Equal(agent.Transform.Position, agent.PointAlongPath(5f));
        scene.Step();
        agent.SetDestination(goal);
        // Waits for full speed, so that the measured stretch lies on a settled path.
        scene.StepUntil(() => agent.HasPath && agent.Velocity.Length() >= agent.speed - 0.01f, 600);

        var ahead = agent.PointAlongPath(6f);
        var walked = 0f;
        var last = agent.Transform.Position;
        scene.StepUntil(() => walked >= 6f, 600, () =>
        {
            // Distance is summed frame by frame because the path bends round the wall; the
            // straight line from the start would be shorter than what was walked.
            walked += NavScene.Ground(agent.Transform.Position, last);
            last = agent.Transform.Position;
        });

        Assert.True(NavScene.Ground(agent.Transform.Position, ahead) < 0.6f, $"walked to {agent.Transform.Position}, the path said {ahead}");
        // Far longer than the path, so the result must be clamped to the path's end.
        var end = agent.PointAlongPath(1000f);
        Assert.True(NavScene.Ground(end, goal) < 0.75f, $"the path ends at {end}, short of {goal}");
        agent.Stop();
        // A stopped agent is going nowhere, so it answers with its position although Stop keeps
        // the path.
        Assert.Equal(agent.Transform.Position, agent.PointAlongPath(5f));
    }

    [Fact]
    public void Speeds_up_to_its_speed_and_turns_toward_its_motion_at_its_angular_speed()
    {
        using var scene = new NavScene();
        var agent = scene.Agent(5f, 20f);
        agent.speed = 2f;
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        // Yaw 270 faces -x while the goal lies toward +x, at yaw 90: a full half turn.
        agent.Transform.Rotation = GameMath.Euler(0f, 270f, 0f);
        scene.Step();
        agent.SetDestination(new Vector3(35f, 0f, 20f));

        scene.Step();
        // One frame of acceleration from rest gives at most 4 × Frame, so the agent may not jump
        // to its speed.
        Assert.InRange(agent.Velocity.Length(), 0.01f, (4f * NavScene.Frame) + 1e-3f);
        var yaw = agent.Transform.EulerAngles.Y;
        // 90° a second is about 1.5° in a frame. The size of the difference is taken because a
        // half turn may go either way round.
        Assert.InRange(MathF.Abs(GameMath.DeltaAngle(270f, yaw)), 1.4f, 1.6f);

        // Long enough for both: the half turn takes 2 s and reaching 2 m/s takes 0.5 s, while the
        // goal 30 m away is still far off.
        scene.Step(150);
        Assert.Equal(2f, agent.Velocity.Length(), 2);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Stop_holds_the_agent_in_place_and_resume_walks_on_along_the_same_path()
    {
        using var scene = new NavScene();
        scene.Box(20f, 20f, 1f, 16f);
        var agent = scene.Agent(12f, 20f);
        var pusher = scene.Agent(30f, 20f, "pusher");
        scene.Step();
        agent.SetDestination(new Vector3(28f, 0f, 20f));
        scene.Step(60);
        // A copy, to be compared with the agent's corners after it resumes.
        var corners = agent.Corners.ToArray();

        agent.Stop();
        var held = agent.Transform.Position;
        // Another agent walking through the spot must not shove a stopped one.
        pusher.SetDestination(held);
        scene.Step(240);

        // Exact equality, since avoidance may not move a stopped agent even slightly.
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.IsStopped);
        Assert.True(agent.HasPath);

        agent.Resume();
        scene.Step();
        // The same corners show that the agent went on along the old path and did not plan a new
        // one.
        Assert.Equal(corners, agent.Corners);
        Assert.NotEqual(held, agent.Transform.Position);
        scene.StepUntil(() => agent.HasArrived, 1200);
    }

    [Fact]
    public void Destination_set_while_stopped_is_planned_but_not_walked_until_resumed()
    {
        using var scene = new NavScene();
        var agent = scene.Agent(10f, 10f);
        scene.Step();
        // Stopped before the request, so planning and walking are told apart: the path must appear
        // while x stays exactly 10.
        agent.Stop();
        agent.SetDestination(new Vector3(30f, 0f, 10f));
        scene.Step(30);

        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.Transform.Position.X);

        // Clearing the property has the same effect as calling Resume.
        agent.IsStopped = false;
        scene.Step(30);
        Assert.True(agent.Transform.Position.X > 10.5f);
    }

    [Fact]
    public void Destination_in_a_walled_yard_is_refused_at_once_and_the_agent_stays()
    {
        using var scene = new NavScene();
        NavBakeTests.Enclosure(scene, 20f, 20f);
        var agent = scene.Agent(5f, 5f);
        // A budget this small would not let a search exhaust the open ground in one frame, so the
        // refusal within a single step has to come without such a search.
        scene.Navigation.MaxSearchWorkPerFrame = 50;
        scene.Step();

        agent.SetDestination(new Vector3(20f, 0f, 20f));
        scene.Step();

        Assert.True(agent.IsDestinationUnreachable);
        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        // No route means an infinite distance, so a caller comparing it with some limit does not
        // take the agent for near.
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        scene.Step(30);
        // Thirty frames later it has not set off toward the nearest point outside the yard either.
        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Transform.Position);
    }

    /// <summary>
    /// The crate spans x = 24 to 28, so from 25 the west face is nearest, and the agent ends at
    /// 23.25, a little outside it.
    /// </summary>
    public static TheoryData<string, float, float, float, float> SnappedCases => new()
    {
        // name, destination, where the agent ends (within a cell)
        { "off the terrain to the east", 60f, 20f, 39.25f, 20f },
        { "inside a crate", 25f, 20f, 23.25f, 20f },
    };

    [Theory]
    [MemberData(nameof(SnappedCases))]
    public void Destination_on_blocked_ground_leads_to_the_nearest_walkable_cell(string name, float gx, float gz, float ex, float ez)
    {
        using var scene = new NavScene();
        scene.Box(26f, 20f, 4f, 4f);
        var agent = scene.Agent(10f, 20f);
        scene.Step();

        agent.SetDestination(new Vector3(gx, 0f, gz));
        scene.StepUntil(() => agent.HasArrived, 1200);

        Assert.False(agent.IsDestinationUnreachable, name);
        // Both expected points are cell positions, so 0.6 m of difference is allowed.
        Assert.True(NavScene.Ground(agent.Transform.Position, new Vector3(ex, 0f, ez)) < 0.6f, $"{name}: ended at {agent.Transform.Position}");
    }

    [Fact]
    public void Stopping_distance_holds_for_the_point_asked_for_when_that_point_is_inside_an_obstacle()
    {
        using var scene = new NavScene();
        // Covers 24 to 26 on x and 19 to 21 on z, with the destination at its centre.
        scene.Box(25f, 20f, 2f, 2f);
        var agent = scene.Agent(10f, 20f);
        agent.stoppingDistance = 3f;
        var post = new Vector3(25f, 0f, 20f);
        scene.Step();

        agent.SetDestination(post);
        scene.StepUntil(() => agent.HasArrived, 1200);

        // Measured to the point asked for, not to the walkable cell that replaced it; otherwise
        // the agent could halt more than 3 m from the post.
        Assert.True(NavScene.Ground(agent.Transform.Position, post) <= 3f);
        // Asking again from there, as a patrol does every frame until it sees itself arrived, plans nothing.
        agent.SetDestination(post);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasArrived);
    }

    [Fact]
    public void Destination_within_the_stopping_distance_is_reached_without_moving()
    {
        using var scene = new NavScene();
        var agent = scene.Agent(10f, 10f);
        agent.stoppingDistance = 3f;
        scene.Step();

        agent.SetDestination(new Vector3(12f, 0f, 10f));

        // No step lies between request and check: the goal is 2 m away, within the 3 m allowed, so
        // SetDestination itself settles it.
        Assert.True(agent.HasArrived);
        Assert.False(agent.PathPending);
        scene.Step(10);
        Assert.Equal(10f, agent.Transform.Position.X);
    }

    [Fact]
    public void A_long_search_is_spread_over_frames_while_an_unreachable_one_is_answered_in_the_first()
    {
        using var scene = new NavScene(size: 60f);
        // A comb of walls forces a winding search.
        for (var i = 0; i < 5; i++)
        {
            // The walls stand at x = 8, 18, 28, 38 and 48. Even ones span z = 0 to 44 and odd ones
            // 16 to 60, so the openings alternate between the two sides and the route has to swing
            // back and forth.
            scene.Box(8f + (i * 10f), i % 2 == 0 ? 22f : 38f, 1f, 44f);
        }
        NavBakeTests.Enclosure(scene, 54f, 54f);
        var walker = scene.Agent(3f, 30f, "walker");
        var hopeless = scene.Agent(3f, 4f, "hopeless");
        // Small enough that the winding search does not fit into a frame.
        scene.Navigation.MaxSearchWorkPerFrame = 3000;
        scene.Step();

        hopeless.SetDestination(new Vector3(54f, 0f, 54f));
        walker.SetDestination(new Vector3(56f, 0f, 30f));
        scene.Step();

        Assert.True(hopeless.IsDestinationUnreachable);
        // Both requests were made before the same step: one is already answered while the other is
        // still being searched.
        Assert.True(walker.PathPending);
        var frames = scene.StepUntil(() => !walker.PathPending, 600);
        Assert.True(frames > 2, $"planned in {frames} frames");
        Assert.True(walker.HasPath);
        // The straight line is only 53 m, so more than 60 shows that the path really winds through
        // the comb.
        Assert.True(walker.RemainingDistance > 60f);
    }

    [Fact]
    public void A_request_made_before_the_agent_is_switched_off_is_planned_when_it_is_switched_on()
    {
        using var scene = new NavScene();
        var agent = scene.Agent(10f, 10f);
        scene.Step();
        agent.SetDestination(new Vector3(30f, 0f, 10f));
        // Switched off before a step could plan the request, which therefore has to survive being
        // off.
        agent.Enabled = false;
        scene.Step(5);
        Assert.Equal(10f, agent.Transform.Position.X);

        agent.Enabled = true;

        scene.StepUntil(() => agent.HasArrived, 600);
        Assert.Equal(30f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void Setting_the_same_destination_every_frame_plans_once()
    {
        using var scene = new NavScene();
        scene.Box(20f, 20f, 1f, 16f);
        var agent = scene.Agent(12f, 20f);
        scene.Step();
        agent.SetDestination(new Vector3(28f, 0f, 20f));
        // One step is enough to plan this path, so nothing is pending when the loop begins.
        scene.Step();
        var corners = agent.Corners.ToArray();

        for (var i = 0; i < 30; i++)
        {
            agent.SetDestination(new Vector3(28f, 0f, 20f));
            // Checked right after the call, before a step could finish a new plan and hide that
            // one was started.
            Assert.False(agent.PathPending);
            scene.Step();
        }

        Assert.Equal(corners, agent.Corners);
    }

    [Fact]
    public void Agents_sent_to_one_point_keep_apart()
    {
        using var scene = new NavScene();
        var agents = new List<NavAgent>();
        for (var i = 0; i < 4; i++)
        {
            // Starts 5 m apart, at z = 12, 17, 22 and 27, so the agents only come close near the
            // shared goal.
            agents.Add(scene.Agent(5f, 12f + (i * 5f), "a" + i));
        }
        scene.Step();
        foreach (var agent in agents)
        {
            agent.SetDestination(new Vector3(30f, 0f, 20f));
        }

        scene.Step(900);

        for (var i = 0; i < agents.Count; i++)
        {
            // They cannot all stand on one point, so a place within 2 m of it is good enough.
            Assert.True(NavScene.Ground(agents[i].Transform.Position, new Vector3(30f, 0f, 20f)) < 2f);
            // Starting at i + 1 compares each pair once and no agent with itself.
            for (var j = i + 1; j < agents.Count; j++)
            {
                var apart = NavScene.Ground(agents[i].Transform.Position, agents[j].Transform.Position);
                Assert.True(apart > 0.7f, $"agents {i} and {j} only {apart} apart");
            }
        }
    }

    [Fact]
    public void Agents_meeting_head_on_get_past_each_other()
    {
        using var scene = new NavScene();
        // The two swap places along the same line, so without avoidance they would walk straight
        // through each other.
        var east = scene.Agent(10f, 20f, "east");
        var west = scene.Agent(30f, 20f, "west");
        scene.Step();
        east.SetDestination(new Vector3(30f, 0f, 20f));
        west.SetDestination(new Vector3(10f, 0f, 20f));
        var closest = float.PositiveInfinity;

        // The limit of 1200 frames also catches agents that block each other and never arrive.
        scene.StepUntil(() => east.HasArrived && west.HasArrived, 1200, () =>
            closest = MathF.Min(closest, NavScene.Ground(east.Transform.Position, west.Transform.Position)));

        Assert.True(closest > 0.6f, $"came within {closest}");
    }

    [Fact]
    public void Without_a_navigation_surface_a_request_fails_with_one_warning()
    {
        using var scene = new NavScene();
        // Switched off before the agents exist, so neither ever has a surface to plan on.
        scene.Surface.SceneObject.SetActive(false);
        var first = scene.Agent(5f, 5f);
        var second = scene.Agent(8f, 5f);
        scene.Step();

        first.SetDestination(new Vector3(20f, 0f, 20f));
        second.SetDestination(new Vector3(20f, 0f, 20f));
        scene.Step();

        Assert.True(first.IsDestinationUnreachable);
        Assert.True(second.IsDestinationUnreachable);
        // Two agents failed but one line was logged, so the warning is not repeated per agent.
        Assert.Single(scene.Log, line => line.Contains("no navigation surface", StringComparison.Ordinal));
    }

    [Fact]
    public void An_obstacle_dropped_on_the_path_makes_the_agent_plan_again()
    {
        using var scene = new NavScene();
        var agent = scene.Agent(5f, 20f);
        scene.Step();
        agent.SetDestination(new Vector3(35f, 0f, 20f));
        scene.Step(20);

        // Added while the agent is under way; it spans z = 14 to 26 across the straight path, so
        // the old plan now leads through it.
        var wall = scene.Box(20f, 20f, 1f, 12f);
        var closest = float.PositiveInfinity;
        scene.StepUntil(() => agent.HasArrived, 1200, () =>
        {
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, wall.Footprint.DistanceTo(new Vector2(p.X, p.Z)));
        });

        // Looser than in the wall test above, but an agent that kept its old path would come to 0.
        Assert.True(closest > 0.2f, $"came within {closest} of the wall");
    }

    [Fact]
    public void An_agent_gives_way_to_a_running_path_follower_and_does_not_pull_its_object_back()
    {
        using var scene = new NavScene();
        var agent = scene.Agent(10f, 10f, "dog");
        var start = new SceneObject("start").Transform;
        start.Position = new Vector3(10f, 0f, 10f);
        var end = new SceneObject("end").Transform;
        end.Position = new Vector3(30f, 0f, 10f);
        // On the agent's own object, so both components want to move the same transform.
        var follower = agent.SceneObject.AddComponent<PathFollower>();
        follower.waypoints = [start, end];
        // Off before the first step, so the follower's run does not begin until the agent is
        // already walking.
        follower.Enabled = false;
        scene.Step();
        agent.SetDestination(new Vector3(10f, 0f, 30f));
        scene.Step(30);

        follower.Enabled = true;
        scene.Step();
        Assert.True(follower.IsRunning);
        // The owner keeps asking for its old destination while the follower carries the object off.
        scene.StepUntil(() => follower.IsFinished, 600, () =>
        {
            // The requests end with the run, so that what is checked afterwards is not the result
            // of a fresh request.
            if (follower.IsRunning)
            {
                agent.SetDestination(new Vector3(10f, 0f, 30f));
            }
        });
        // The follower won: its end is at (30, 10), while the agent's destination lay at (10, 30).
        Assert.Equal(30f, agent.Transform.Position.X, 3);

        follower.Enabled = false;
        // With the follower off, the agent is free to move again. Staying put shows that it
        // neither returns to where it was nor walks on to the destination asked for during the
        // run.
        scene.Step(60);
        Assert.Equal(30f, agent.Transform.Position.X, 3);
        Assert.Equal(10f, agent.Transform.Position.Z, 3);
    }
}
