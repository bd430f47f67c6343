/*
 * Checks when the hooks of a behaviour run and when objects can be found or are gone. Probe writes
 * each hook call into its Events list, so the tests compare whole sequences, including calls that
 * must not happen. Creation and enabling happen inside AddComponent or SetActive, whereas start,
 * the step hooks, timed calls and destruction wait for runtime.Step. Several tests therefore step
 * once and clear Events before the part they look at.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Core;

public sealed class ComponentLifeTests : IDisposable
{
    private readonly TestRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Creation_enable_and_start_run_in_order_once()
    {
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        // Both hooks have run by the time AddComponent returns. Start waits for the first step and
        // runs just before the first frame hook.
        Assert.Equal(["create", "enable"], probe.Events);
        runtime.Step();
        runtime.Step();
        // Physics, late and gui calls are filtered out, since the number of physics steps in a
        // frame depends on the clock and only the order of the others matters here.
        Assert.Equal(["create", "enable", "start", "frame", "frame"], probe.Events.Where(e => e != "physics" && e != "late" && e != "gui"));
    }

    [Fact]
    public void Activating_runs_enable_hooks_before_returning_and_activating_twice_does_nothing()
    {
        var obj = new SceneObject("a");
        // Deactivated before the component is added, so even the create hook is held back until
        // activation. Later deactivation and activation run only disable and enable, never create
        // again.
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
        runtime.Step();
        probe.Invoke(nameof(Probe.Ping), 0f);
        obj.SetActive(false);
        // Deactivating has just recorded a disable event, so the list is cleared after it and not
        // before. What remains is only what the next step produces.
        probe.Events.Clear();
        runtime.Step();
        Assert.Equal(["ping"], probe.Events);
    }

    [Fact]
    public void Destroyed_object_is_found_until_the_end_of_the_frame()
    {
        var obj = new SceneObject("target");
        var killer = new SceneObject("killer").AddComponent<Killer>();
        runtime.Step();
        // Handed over between frames, so the destruction happens inside the frame hook of the next
        // step, where Killer can look the object up again straight away.
        killer.Victim = obj;
        runtime.Step();
        Assert.True(killer.FoundAfterDestroy);
        Assert.True(obj.IsDestroyed);
        Assert.Null(World.Find("target"));
    }

    [Fact]
    public void Timed_call_with_delay_zero_runs_after_the_frame_steps_not_inside_them()
    {
        var probe = new SceneObject("a").AddComponent<Probe>();
        runtime.Step();
        probe.Events.Clear();
        probe.ScheduleInFrame = true;
        runtime.Step();
        // The timed call runs between the frame hooks and the late hooks of the same frame. The
        // list also relies on exactly one physics step falling in this second frame.
        Assert.Equal(["physics", "frame-scheduled", "ping", "late", "gui"], probe.Events.Where(e => e != "frame"));
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_steps_and_starts_only_once_enabled()
    {
        var probe = new SceneObject("a").AddComponent<Probe>();
        probe.Enabled = false;
        runtime.Step(5);
        // This list is not filtered: during the five frames a disabled behaviour gets no physics,
        // late or gui call either.
        Assert.Equal(["create", "enable", "disable"], probe.Events);
        probe.Enabled = true;
        runtime.Step(1);
        Assert.Equal(["create", "enable", "disable", "enable", "start", "frame"], probe.Events.Where(e => e is not ("physics" or "late" or "gui")));
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_a_delayed_destroy_waits_in_game_time()
    {
        var obj = new SceneObject("a");
        var first = obj.AddComponent<Probe>();
        var second = obj.AddComponent<Probe>();
        // Neither call acts at once. The component goes at the end of the next frame, while the
        // object waits for half a second of game time.
        World.Destroy(first);
        World.Destroy(obj, 0.5f);
        runtime.Step(1);
        Assert.True(first.IsDestroyed);
        Assert.Contains("destroy", first.Events);
        Assert.Same(second, obj.GetComponent<Probe>());
        runtime.Runtime.Clock.TimeScale = 0f;
        // A hundred frames at time scale 0 add no game time, so the delay must not run out however
        // much real time passes.
        runtime.Step(100);
        Assert.False(obj.IsDestroyed);
        runtime.Runtime.Clock.TimeScale = 1f;
        // Thirty frames of 1/60 second plus the one before the pause make about 0.517 seconds,
        // just past the delay of 0.5.
        runtime.Step(30);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(["disable", "destroy"], second.Events.TakeLast(2));
    }

    [Fact]
    public void Lookups_see_active_objects_unless_asked_for_inactive_ones()
    {
        var visible = new SceneObject("v") { Tag = "Enemy" };
        visible.AddComponent<Probe>();
        var hidden = new SceneObject("h") { Tag = "Enemy" };
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        Assert.Single(World.FindAll<Probe>());
        Assert.Equal(2, World.FindAll<Probe>(includeInactive: true).Count);
        Assert.Equal(1, World.Count<Probe>());
        Assert.Equal([visible], World.FindAllWithTag("Enemy"));
        Assert.Null(World.Find("h"));
        // A lookup by base type finds derived components: asking for Behaviour returns the Probe.
        Assert.Same(visible.GetComponent<Probe>(), World.FindFirst<Behaviour>());
    }

    [Fact]
    public void A_kept_list_filled_every_frame_holds_only_what_is_there_now()
    {
        var first = new SceneObject("a").AddComponent<Probe>();
        var second = new SceneObject("b").AddComponent<Probe>();
        var kept = new List<Probe>();
        World.FindAll(kept);
        // The same list is filled twice on purpose. If FindAll appended instead of clearing first,
        // it would now hold four entries.
        World.FindAll(kept);
        Assert.Equal([first, second], kept);
        second.SceneObject.SetActive(false);
        World.FindAll(kept);
        Assert.Equal([first], kept);
    }

    /// <summary>
    /// Records each hook under a short name. The tests compare these names literally, so renaming
    /// one or adding another changes their expected lists.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Makes the next frame hook schedule Ping instead of recording a plain frame; it resets
        /// itself, so this happens once.
        /// </summary>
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
                // Leaves before the plain entry, so a scheduling frame shows up as frame-scheduled
                // only.
                return;
            }
            Events.Add("frame");
        }

        protected override void PhysicsStep() => Events.Add("physics");

        protected override void LateStep() => Events.Add("late");

        protected override void OnGui() => Events.Add("gui");

        protected override void OnDestroy() => Events.Add("destroy");
    }

    /// <summary>
    /// Destroys its victim from within a frame hook and notes whether the object can still be found
    /// at that moment. The lookup uses the fixed name target, so the victim must carry it.
    /// </summary>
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
            // Cleared so that later frames neither destroy the object again nor overwrite the
            // recorded result.
            Victim = null;
        }
    }
}
