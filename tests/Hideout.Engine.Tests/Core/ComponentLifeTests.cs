namespace Hideout.Engine.Tests.Core;

public sealed class ComponentLifeTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Creation_enable_and_start_run_in_order_once()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        Assert.Equal(["create", "enable"], probe.Events);
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.Equal(["create", "enable", "start", "frame", "frame"], probe.Events.Where(e => e != "physics" && e != "late" && e != "gui"));
    }

    [Fact]
    public void Activating_runs_enable_hooks_before_returning_and_activating_twice_does_nothing()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        Assert.Empty(probe.Events);
        obj.SetActive(true);
        Assert.Equal(["create", "enable"], probe.Events);
        obj.SetActive(true);
        Assert.Equal(["create", "enable"], probe.Events);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["create", "enable", "disable", "enable"], probe.Events);
    }

    [Fact]
    public void Inactive_object_gets_no_steps_but_its_timed_calls_run()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        runtime.Step(1f / 60f);
        probe.Invoke(nameof(Probe.Ping), 0f);
        obj.SetActive(false);
        probe.Events.Clear();
        runtime.Step(1f / 60f);
        Assert.Equal(["ping"], probe.Events);
    }

    [Fact]
    public void Destroyed_object_is_found_until_the_end_of_the_frame()
    {
        var obj = new SceneObject("target");
        var killer = new SceneObject("killer").AddComponent<Killer>();
        runtime.Step(1f / 60f);
        killer.Victim = obj;
        runtime.Step(1f / 60f);
        Assert.True(killer.FoundAfterDestroy);
        Assert.True(obj.IsDestroyed);
        Assert.Null(World.Find("target"));
    }

    [Fact]
    public void Timed_call_with_delay_zero_runs_after_the_frame_steps_not_inside_them()
    {
        var probe = new SceneObject("a").AddComponent<Probe>();
        runtime.Step(1f / 60f);
        probe.Events.Clear();
        probe.ScheduleInFrame = true;
        runtime.Step(1f / 60f);
        Assert.Equal(["physics", "frame-scheduled", "ping", "late", "gui"], probe.Events.Where(e => e != "frame"));
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Events { get; } = [];

        public bool ScheduleInFrame { get; set; }

        public void Ping() => Events.Add("ping");

        protected override void OnCreate() => Events.Add("create");

        protected override void OnEnable() => Events.Add("enable");

        protected override void OnDisable() => Events.Add("disable");

        protected override void Start() => Events.Add("start");

        protected override void FrameStep()
        {
            if (ScheduleInFrame)
            {
                ScheduleInFrame = false;
                Invoke(nameof(Ping), 0f);
                Events.Add("frame-scheduled");
                return;
            }
            Events.Add("frame");
        }

        protected override void PhysicsStep() => Events.Add("physics");

        protected override void LateStep() => Events.Add("late");

        protected override void OnGui() => Events.Add("gui");
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Victim { get; set; }

        public bool FoundAfterDestroy { get; private set; }

        protected override void FrameStep()
        {
            if (Victim is null)
            {
                return;
            }
            World.Destroy(Victim);
            FoundAfterDestroy = World.Find("target") == Victim && !Victim.IsDestroyed;
            Victim = null;
        }
    }
}
