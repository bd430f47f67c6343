/*
 * Checks how scenes are loaded, switched and dropped, through the static SceneLoader and World.
 * Each test starts in "First" on a fresh TestRuntime; a load is requested and frames are then
 * stepped to let it happen. StagedScene builds one object carrying a Marker and reports progress
 * in a chosen number of stages, while BrokenScene fails halfway. Marker records enabling and
 * destruction, so a test can see what became of an object after its scene has gone.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Scenes;

namespace Hideout.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    private readonly TestRuntime rt;

    public SceneLoadTests()
    {
        // List order sets the build index: "First" is 0 and "Second" is 1. "Second" has four
        // stages so that progress can be watched over several frames.
        rt = new TestRuntime(new SceneList()
            .Add(new StagedScene("First", 1))
            .Add(new StagedScene("Second", 4)));
        rt.Runtime.LoadFirstScene("First");
    }

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_synchronous_load_replaces_the_scene_when_the_frame_ends()
    {
        var old = World.Find("First-object")!;
        var marker = old.GetComponent<Marker>()!;
        SceneLoader.Load("Second");
        // Until the frame ends the old scene stays complete and active, so code running after Load
        // in the same frame can still use its objects.
        Assert.Same(old, World.Find("First-object"));
        Assert.Equal("First", SceneLoader.ActiveName);

        rt.Step();

        Assert.Equal(("Second", 1), (SceneLoader.ActiveName, SceneLoader.ActiveBuildIndex));
        Assert.True(marker.Destroyed);
        Assert.Null(World.Find("First-object"));
        Assert.NotNull(World.Find("Second-object"));
        // One enable shows that the new object was not switched on a second time when its scene
        // took over.
        Assert.Equal(1, World.Find("Second-object")!.GetComponent<Marker>()!.Enables);
    }

    [Fact]
    public void An_asynchronous_load_reports_staged_progress_and_switches_after_the_last_stage()
    {
        var operation = SceneLoader.LoadAsync("Second")!;
        var seen = new List<float>();
        while (!operation.IsDone)
        {
            // These checks run before each step, so they also cover the frame in which all stages
            // are built but the switch is still to come.
            Assert.Equal("First", SceneLoader.ActiveName);
            Assert.Null(World.Find("Second-object"));
            rt.Step();
            seen.Add(operation.Progress);
        }
        // Each step runs one of the four stages. The last reports 1, but progress is held at 0.99
        // until the switch is made in a fifth step.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.99f, 1f], seen);
        Assert.Equal("Second", SceneLoader.ActiveName);
    }

    [Fact]
    public void A_name_outside_the_list_logs_and_changes_nothing()
    {
        SceneLoader.Load("Nowhere");
        Assert.Null(SceneLoader.LoadAsync("Nowhere"));
        rt.Step(3);
        Assert.Equal("First", SceneLoader.ActiveName);
        Assert.Contains(rt.LogLines, l => l.Contains("'Nowhere' is not in the scene list", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_stay_findable()
    {
        var kept = World.Find("First-object")!;
        // Loading "First" again creates another "First-object", so the kept one is renamed to let
        // the lookup tell them apart.
        kept.Name = "kept";
        World.KeepAcrossLoads(kept);
        SceneLoader.Load(1);
        rt.Step();
        SceneLoader.Load(0);
        rt.Step();
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, World.Find("kept"));
        // One Marker belongs to the kept object and one to the newly built "First-object"; the one
        // from "Second" is gone.
        Assert.Equal(2, World.FindAll<Marker>().Count);
    }

    [Fact]
    public void A_scene_whose_builder_fails_is_not_switched_to_and_its_objects_are_dropped()
    {
        using var broken = new TestRuntime(new SceneList().Add(new StagedScene("First", 1)).Add(new BrokenScene()));
        broken.Runtime.LoadFirstScene("First");
        var operation = SceneLoader.LoadAsync("Broken")!;
        // The first step reaches the yield and a later one runs into the exception; the steps
        // beyond that must not revive the load.
        broken.Step(3);
        Assert.True(operation.Failed);
        // A failed load never counts as done, so code that waits on IsDone alone would wait
        // forever and has to look at Failed too.
        Assert.False(operation.IsDone);
        Assert.Equal("First", SceneLoader.ActiveName);
        Assert.Null(World.Find("half-built"));
        Assert.NotNull(World.Find("First-object"));
        Assert.Contains(broken.LogLines, l => l.Contains("scene Broken failed to build", StringComparison.Ordinal));
    }

    private sealed class BrokenScene : SceneBuilder
    {
        public override string Name => "Broken";

        public override IEnumerable<float> Build()
        {
            // The object is created before the first yield, so it already exists when the builder
            // throws on resuming.
            new SceneObject("half-built");
            yield return 0.5f;
            throw new InvalidOperationException("terrain missing");
        }
    }

    private sealed class StagedScene(string name, int stages) : SceneBuilder
    {
        public override string Name => name;

        public override IEnumerable<float> Build()
        {
            new SceneObject(name + "-object").AddComponent<Marker>();
            for (var i = 1; i <= stages; i++)
            {
                // The cast avoids integer division, which would give 0 for each stage but the
                // last. Four stages yield 0.25, 0.5, 0.75 and 1.
                yield return (float)i / stages;
            }
        }
    }

    private sealed class Marker : Behaviour
    {
        public bool Destroyed { get; private set; }

        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDestroy() => Destroyed = true;
    }
}
