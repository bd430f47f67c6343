/*
 * Checks what World.Instantiate carries over from a template to its copy: public fields,
 * references, active and enabled states, and placement. Each test prepares a template with a
 * Settings component, instantiates it and compares the two trees. Templates themselves stay inert,
 * so hook counts and lookups tell the copy from its source.
 */
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Core;

public sealed class InstantiationTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public void Dispose() => rt.Dispose();

    [Fact]
    public void A_copy_gets_constructor_defaults_for_private_state_and_the_public_fields_of_the_source()
    {
        var template = SceneObject.CreateTemplate("bullet");
        var source = template.AddComponent<Settings>();
        source.Damage = 42;
        source.Names.Add("x");
        source.BumpPrivate();

        var copy = World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity).GetComponent<Settings>()!;

        // 42 differs from the initial 5, so it must have been copied. The private counter is 1 on
        // the source and 0 on the copy, which starts from its constructor default.
        Assert.Equal(42, copy.Damage);
        Assert.Equal(0, copy.PrivateCounter);
        Assert.Equal(["x"], copy.Names);
        // Equal content in a separate list: adding a name to one bullet must not change the
        // template or other copies.
        Assert.NotSame(source.Names, copy.Names);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_outside_ones_stay()
    {
        var outside = new SceneObject("world");
        var template = SceneObject.CreateTemplate("soldier");
        var head = template.CreateChild("Bip01_Head");
        var settings = template.AddComponent<Settings>();
        settings.Part = head.Transform;
        settings.Target = outside;
        // Mixes one transform from inside the template with one from outside, so each array
        // element has to be mapped by itself: the first to the copied head, the second left as it
        // is.
        settings.Parts = [head.Transform, outside.Transform];

        var copy = World.Instantiate(template);
        var copied = copy.GetComponent<Settings>()!;

        Assert.Same(copy.Transform.Find("Bip01_Head"), copied.Part);
        Assert.Same(outside, copied.Target);
        Assert.Same(copy.Transform.Find("Bip01_Head"), copied.Parts![0]);
        Assert.Same(outside.Transform, copied.Parts[1]);
    }

    [Fact]
    public void Templates_run_no_hooks_and_are_never_found_while_their_copies_do_and_are()
    {
        var template = SceneObject.CreateTemplate("effect");
        template.Tag = "Bullet";
        var source = template.AddComponent<Settings>();
        // A whole frame passes, so a hook that was merely delayed would show up in Created as
        // well.
        rt.Step();
        Assert.Equal(0, source.Created);
        Assert.Null(World.Find("effect"));
        Assert.Null(World.FindFirst<Settings>());

        var copy = World.Instantiate(template);

        Assert.Equal(1, copy.GetComponent<Settings>()!.Created);
        // Template and copy share the tag, so finding the copy shows both that the tag was copied
        // and that the template is skipped.
        Assert.Same(copy, World.FindWithTag("Bullet"));
        Assert.Same(copy.GetComponent<Settings>(), World.FindFirst<Settings>());
    }

    [Fact]
    public void An_inactive_child_and_a_disabled_behaviour_stay_so_in_the_copy()
    {
        var template = SceneObject.CreateTemplate("rig");
        var child = template.CreateChild("flash");
        // Set on the child only. The root of the copy is active, so the child must keep its own
        // flag instead of taking the state of its parent.
        child.SetActive(false);
        var settings = child.AddComponent<Settings>();
        settings.Enabled = false;

        var copy = World.Instantiate(template);
        var copiedChild = copy.Transform.Find("flash")!.SceneObject;

        Assert.False(copiedChild.ActiveSelf);
        Assert.False(copiedChild.GetComponent<Settings>()!.Enabled);
        // Instantiating an active root does not run the create hook of a component below an
        // inactive child, so the count stays 0.
        Assert.Equal(0, copiedChild.GetComponent<Settings>()!.Created);
    }

    /// <summary>
    /// Covers the kinds of state that copying treats differently. Whether a field is public decides
    /// whether its value is carried over, so changing the access of a field changes what the tests
    /// prove.
    /// </summary>
    private sealed class Settings : Behaviour
    {
        public int Damage = 5;
        public List<string> Names = [];
        public Transform? Part;
        public SceneObject? Target;
        public Transform[]? Parts;
        private int privateCounter;

        public int PrivateCounter => privateCounter;

        public int Created { get; private set; }

        public void BumpPrivate() => privateCounter++;

        protected override void OnCreate() => Created++;
    }
}
