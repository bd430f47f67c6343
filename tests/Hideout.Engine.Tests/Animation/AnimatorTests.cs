/*
 * Checks that an Animator plays its Motion on its own object, without a Play call, and reaches
 * events on components beside it. Run steps the runtime by whole frames of 0.05 s, so 20 frames
 * make one second.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;

namespace Hideout.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_motion_moves_its_own_object_freezes_when_switched_off_and_carries_on_when_switched_on()
    {
        var camera = new SceneObject("IntroCamera");
        var animator = camera.AddComponent<Animator>();
        animator.Motion = new AnimationClip("Flight", 2f)
            .SetPositionCurve("", new PositionKey(0f, Vector3.Zero), new PositionKey(2f, new Vector3(0f, 0f, 20f)));
        // One second into a 2 s flight over 20 units puts the camera at Z = 10.
        Run(20);
        Assert.Equal(10f, camera.Transform.Position.Z, 2);

        animator.Enabled = false;
        Run(20);
        Assert.Equal(10f, camera.Transform.Position.Z, 2);

        animator.Enabled = true;
        // Time stood still while disabled, so two more seconds from the halfway point overrun the
        // end. The motion then holds its last pose with normalized time 1 but no longer counts as
        // playing.
        Run(40);
        Assert.Equal(20f, camera.Transform.Position.Z, 2);
        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void An_event_at_the_end_of_the_motion_calls_its_object()
    {
        var obj = new SceneObject("Binocular");
        var probe = obj.AddComponent<Probe>();
        var animator = obj.AddComponent<Animator>();
        animator.Motion = new AnimationClip("Intro", 1f).AddEvent(1f, nameof(Probe.IntroDone));
        // 1.5 s passes the event at 1 s, and the extra half second would expose a second call.
        Run(30);
        Assert.Equal(1, probe.Count);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(1f / 20f);
        }
    }

    private sealed class Probe : Behaviour
    {
        public int Count { get; private set; }

        public void IntroDone() => Count++;
    }
}
