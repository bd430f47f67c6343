/*
 * Checks how PathFollower moves an object along waypoints, when a run starts, pauses, ends or is
 * stopped, and what its subclass hooks report. Tests build a follower with waypoints that are
 * transforms of their own scene objects, step the runtime for a number of frames and compare
 * positions with speed times time. Nothing hands the runtime to the scene objects, yet its steps
 * drive them, so it is created as a field before any test body runs. A run that starts on its own
 * does so in the first step, which is why several tests take one step before they start measuring.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Motion;

namespace Hideout.Engine.Tests.Motion;

public sealed class PathFollowerTests : IDisposable
{
    /// <summary>
    /// The usual step; cases that need a long frame pass their own length to Run.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    // Long frames must reach the follower whole to show that it carries over several waypoints.
    public PathFollowerTests() => runtime.Clock.MaximumFrameTime = 10f;

    public void Dispose() => runtime.Dispose();

    public static TheoryData<string, float, float, int, float> ProgressCases => new()
    {
        // A path along x: waypoints at 0, 10, 20, 30 (z = 0), speed 5, the object starting on waypoint 0;
        // the run starts in the first frame and moves in it.
        // name, frame length, seconds, expected currentPoint, expected x
        { "before the first frame", Frame, 0f, 0, 0f },
        { "half way to waypoint 1", Frame, 1f, 0, 5f },
        { "just past waypoint 1", Frame, 2.1f, 1, 10.5f },
        { "past waypoint 2", Frame, 5f, 2, 25f },
        { "one long frame over two waypoints", 4.5f, 4.5f, 2, 22.5f },
        { "at the end, no loop", Frame, 10f, 3, 30f },
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void Current_point_is_the_waypoint_most_recently_reached(string name, float frame, float seconds, int point, float x)
    {
        // The points are 10 m apart, so at speed 5 each segment takes 2 s: 2.1 s gives 10.5 m and
        // currentPoint 1.
        var follower = Follower(0f, 10f, 20f, 30f);
        Run(seconds, frame);

        // Assert.True is used in place of Assert.Equal so that the failure message can name the
        // case.
        Assert.True(follower.currentPoint == point, $"{name}: currentPoint {follower.currentPoint}");
        Assert.Equal(x, follower.Transform.Position.X, 2);
    }

    [Fact]
    public void Moves_at_constant_speed_in_straight_segments_and_faces_along_them()
    {
        // An L of two 10 m legs, first along z and then along x.
        var follower = Follower(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f));
        follower.speed = 2f;

        Run(1f);
        Assert.Equal(2f, follower.Transform.Position.Z, 3);
        Assert.Equal(0f, follower.Transform.Position.X, 4);
        // Facing is checked on both legs, since a follower that never turned would pass the
        // position checks.
        AssertFacing(Vector3.UnitZ, follower.Transform.Forward);

        // Round the corner at (0, 10) without losing distance: 13 m along the path after 6.5 s.
        Run(5.5f);
        Assert.Equal(10f, follower.Transform.Position.Z, 3);
        Assert.Equal(3f, follower.Transform.Position.X, 3);
        AssertFacing(Vector3.UnitX, follower.Transform.Forward);
    }

    [Fact]
    public void Point_along_the_path_is_where_the_run_will_be_round_its_corners_and_ends_at_its_last_waypoint()
    {
        var follower = Follower(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f));
        // Before the first step there is no run, so the point along the path is the object's own
        // position.
        Assert.Equal(follower.Transform.Position, follower.PointAlongPath(4f));
        // Starts the run, so that what follows is measured with the follower already moving.
        runtime.Step(Frame);
        Run(1f);

        // 10 m ahead is 2 s at speed 5. From about 5 m along the path this leads round the corner,
        // to about 5 m along the second leg, so a straight-line guess would miss.
        var ahead = follower.PointAlongPath(10f);
        Run(2f);

        Assert.True(Vector3.Distance(ahead, follower.Transform.Position) < 0.01f, $"ran to {follower.Transform.Position}, the path said {ahead}");
        // The path is only 20 m long, so a distance beyond its end must give the last waypoint and
        // not a point past it.
        Assert.Equal(new Vector3(10f, 0f, 10f), follower.PointAlongPath(100f));
        // At speed zero the follower is going nowhere, so the answer falls back to its position
        // even though the waypoints are still there.
        follower.ChangeSpeed(0f);
        Assert.Equal(follower.Transform.Position, follower.PointAlongPath(4f));
    }

    [Fact]
    public void Faces_up_a_climbing_segment()
    {
        // The segment rises 10 m over 10 m, so facing must pitch up by 45° and not only turn about
        // the vertical.
        var follower = Follower(new Vector3(0f, 0f, 0f), new Vector3(0f, 10f, 10f));
        runtime.Step(Frame);
        Run(0.5f);
        AssertFacing(Vector3.Normalize(new Vector3(0f, 1f, 1f)), follower.Transform.Forward);
    }

    [Fact]
    public void Change_speed_to_zero_halts_where_it_is_and_a_new_speed_moves_on()
    {
        var follower = Follower(0f, 10f, 20f);
        runtime.Step(Frame);
        Run(1f);
        // Read after the steps and later compared exactly, so even a tiny drift while halted
        // fails.
        var held = follower.Transform.Position;

        follower.ChangeSpeed(0f);
        Run(2f);
        Assert.Equal(held, follower.Transform.Position);
        // Speed zero is a pause inside the run, unlike Stop, which ends it.
        Assert.True(follower.IsRunning);

        follower.ChangeSpeed(5f);
        Run(1f);
        // One second at 5 counts from the held position; time spent halted must not be caught up.
        Assert.Equal(held.X + 5f, follower.Transform.Position.X, 2);
    }

    [Fact]
    public void Stop_ends_the_run_for_good()
    {
        var follower = Follower(0f, 10f, 20f);
        runtime.Step(Frame);
        Run(1f);
        var held = follower.Transform.Position;

        follower.Stop();
        // From here on each call is one that could start or move a follower: a new speed,
        // StartRun, and switching the component off and on. None may bring back a stopped run.
        follower.ChangeSpeed(8f);
        follower.StartRun();
        follower.Enabled = false;
        follower.Enabled = true;
        Run(2f);

        Assert.Equal(held, follower.Transform.Position);
        Assert.True(follower.IsStopped);
        Assert.False(follower.IsRunning);
        // Stopped and finished are separate ends; only arriving at the last waypoint counts as
        // finished.
        Assert.False(follower.IsFinished);
    }

    [Fact]
    public void The_run_starts_when_the_component_is_first_switched_on_and_pauses_while_it_is_off()
    {
        var follower = Follower(0f, 10f);
        // Switched off before any step, so the run has had no chance to start.
        follower.Enabled = false;
        Run(1f);
        Assert.False(follower.IsRunning);
        Assert.Equal(0f, follower.Transform.Position.X);

        follower.Enabled = true;
        Run(1f);
        Assert.True(follower.IsRunning);
        // One second at speed 5 is 5 m; the lower bound leaves room for the frame in which the run
        // starts, worth about 0.08 m.
        Assert.InRange(follower.Transform.Position.X, 4.8f, 5f);

        follower.Enabled = false;
        // A second spent switched off adds no distance, so the same range still holds.
        Run(1f);
        Assert.InRange(follower.Transform.Position.X, 4.8f, 5f);

        follower.Enabled = true;
        // About 5 m remain, which takes one second; the second one is slack.
        Run(2f);
        Assert.True(follower.IsFinished);
        Assert.Equal(10f, follower.Transform.Position.X, 3);
    }

    [Fact]
    public void A_follower_not_set_to_start_on_its_own_waits_for_start_run()
    {
        var follower = Follower(0f, 10f);
        // Must be set before the first step, because that is when a run would start by itself.
        follower.startOnItsOwn = false;
        Run(1f);
        Assert.Equal(0f, follower.Transform.Position.X);

        follower.StartRun();
        Run(1f);
        Assert.Equal(5f, follower.Transform.Position.X, 2);
    }

    [Fact]
    public void A_run_from_away_from_the_path_heads_for_waypoint_zero_first()
    {
        var follower = Follower(0f, 10f);
        // Moves the object off waypoint 0, where Follower had put it.
        follower.Transform.Position = new Vector3(0f, 0f, -5f);
        runtime.Step(Frame);
        Run(0.5f);

        // In half a second it covers about 2.5 of the 5 m, so waypoint 0 is still ahead;
        // currentPoint is 0 all the same. An x of 0 shows that it heads there and does not cut
        // across to waypoint 1.
        Assert.Equal(0, follower.currentPoint);
        Assert.Equal(0f, follower.Transform.Position.X, 3);
        Assert.True(follower.Transform.Position.Z > -5f);
    }

    [Fact]
    public void Duplicate_and_missing_waypoints_are_passed_over_without_nan()
    {
        var obj = new SceneObject("mover");
        var follower = obj.AddComponent<RecordingFollower>();
        var a = Point(0f, 0f);
        var b = Point(10f, 0f);
        // The repeated transforms make segments of length zero, whose direction cannot be
        // normalised without giving NaN; the null leaves a gap between them.
        follower.waypoints = [a, a, null, b, b];
        runtime.Step(Frame);
        Run(3f);

        Assert.True(follower.IsFinished);
        Assert.False(float.IsNaN(follower.Transform.Rotation.X));
        Assert.Equal(new Vector3(10f, 0f, 0f), follower.Transform.Position);
        // Indices count array slots, so the null at 2 is skipped without renumbering and b is
        // reported as 3 and 4. Duplicates are reported once per slot.
        Assert.Equal([0, 1, 3, 4], follower.Reached);
        Assert.Equal(1, follower.Completions);
    }

    [Fact]
    public void A_subclass_hooks_waypoints_and_the_end_and_can_stop_the_run_from_a_hook()
    {
        var obj = new SceneObject("tank");
        var tank = obj.AddComponent<RecordingFollower>();
        tank.waypoints = [Point(0f, 0f), Point(5f, 0f), Point(10f, 0f), Point(15f, 0f), Point(20f, 0f), Point(25f, 0f)];
        // Waypoint 3 lies at x = 15. The 5 s frame has 25 m to spend, enough to reach the last
        // waypoint at 25, so the rest of the frame's distance has to be dropped when the hook
        // stops the run.
        tank.StopAt = 3;
        runtime.Step(Frame);

        // One long frame: the stop at waypoint 3 must hold although the frame reaches beyond it.
        runtime.Step(5f);
        // Later frames must not pick the run up again.
        Run(2f);

        Assert.Equal([0, 1, 2, 3], tank.Reached);
        Assert.Equal(3, tank.currentPoint);
        Assert.Equal(15f, tank.Transform.Position.X, 3);
        Assert.Equal(0, tank.Completions);
    }

    [Fact]
    public void An_empty_path_finishes_at_once_and_stays_put()
    {
        var obj = new SceneObject("idle");
        obj.Transform.Position = new Vector3(3f, 0f, 3f);
        // No waypoints are assigned, so the run has nothing to walk and must end without touching
        // the position.
        var follower = obj.AddComponent<PathFollower>();
        Run(1f);

        Assert.True(follower.IsFinished);
        Assert.Equal(new Vector3(3f, 0f, 3f), obj.Transform.Position);
    }

    private PathFollower Follower(params float[] xs) => Follower(xs.Select(x => new Vector3(x, 0f, 0f)).ToArray());

    private PathFollower Follower(params Vector3[] points)
    {
        var obj = new SceneObject("mover");
        // Starting on the first waypoint means no distance is spent reaching it; points must
        // therefore hold at least one entry.
        obj.Transform.Position = points[0];
        var follower = obj.AddComponent<PathFollower>();
        // Point takes z before y, hence the order of the arguments.
        follower.waypoints = points.Select(p => Point(p.X, p.Z, p.Y)).ToArray();
        return follower;
    }

    private static Transform Point(float x, float z, float y = 0f)
    {
        var point = new SceneObject("point").Transform;
        point.Position = new Vector3(x, y, z);
        return point;
    }

    private void Run(float seconds, float frame = Frame)
    {
        // Zero seconds gives no frames at all, and a length equal to the frame gives exactly one.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(frame);
        }
    }

    /// <summary>
    /// Compares unit vectors by distance; 0.001 corresponds to roughly 0.06°.
    /// </summary>
    private static void AssertFacing(Vector3 expected, Vector3 forward) =>
        Assert.True(Vector3.Distance(expected, forward) < 1e-3f, $"faces {forward}, expected {expected}");

    /// <summary>
    /// Records the hook calls in order, and can stop itself from inside one while the follower is
    /// still working through a frame.
    /// </summary>
    private sealed class RecordingFollower : PathFollower
    {
        /// <summary>
        /// No waypoint has index -1, so by default the run is not stopped.
        /// </summary>
        public int StopAt = -1;

        public List<int> Reached { get; } = new();

        public int Completions { get; private set; }

        protected override void OnWaypointReached(int index)
        {
            Reached.Add(index);
            if (index == StopAt)
            {
                Stop();
            }
        }

        protected override void OnPathCompleted() => Completions++;
    }
}
