/*
 * Checks when hit and landing sounds start, and how their pitch follows the game clock. Both tests
 * open an audio recording on the shared ballistics scene, trigger an impact, step some frames and
 * then search the recording by source name. The sound setting is written to the preferences before
 * the trigger, because the two paths treat it differently: a receiver's hit sound obeys it, a
 * landing shell does not.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Hits;
using static Hideout.Game.Tests.Ballistics.BallisticsScene;

namespace Hideout.Game.Tests.Ballistics;

public sealed class HitSoundTests : IDisposable
{
    private readonly BallisticsScene scene = new();
    private readonly AudioClip clink = AudioClip.Create("clink", 0.1f, 8000, t => MathF.Sin(t * 3000f));

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("True", 1f, 1, 1f, 1f)]
    [InlineData("True", 0.2f, 1, 0.5f, 0.2f)]
    [InlineData("False", 1f, 0, 0f, 1f)]
    [InlineData("", 1f, 0, 0f, 1f)]
    public void A_hit_sound_plays_only_with_sound_on_and_bends_with_the_clock(string soundOn, float timeScale, int played, float startPitch, float laterPitch)
    {
        // The setting is stored as text, and of the values tried here only True lets the clip
        // start.
        Prefs.SetString(ProgressKeys.SoundOn, soundOn);
        var recording = scene.Runtime.Get<AudioSystem>().Record();
        var receiver = new SceneObject("Crate").AddComponent<Hit_Normal>();
        receiver.Sounds = [clink];
        scene.Runtime.Clock.TimeScale = timeScale;

        receiver.AddAudio(new Vector3(1f, 2f, 3f));
        scene.Frames(2);

        var starts = recording.Starts.Where(r => r.SourceName == "SoundHit").ToList();
        Assert.Equal(played, starts.Count);
        if (played > 0)
        {
            // The start pitch and the later pitch are separate checks: at time scale 0.2 the clip
            // starts at 0.5, but two frames on the source stands at 0.2.
            Assert.Equal(startPitch, starts[0].Pitch, 3);
        }
        // The SoundHit object must exist even when nothing played, so position and pitch are
        // checked in the muted cases too.
        var sound = World.Find("SoundHit")!;
        Assert.Equal(new Vector3(1f, 2f, 3f), sound.Transform.Position);
        Assert.Equal(laterPitch, sound.GetComponent<AudioSource>()!.Pitch, 3);
    }

    [Fact]
    public void Shells_clink_and_spark_on_landing_even_with_sound_off()
    {
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.Off);
        var recording = scene.Runtime.Get<AudioSystem>().Record();
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var shell = new SceneObject("Shell");
        shell.Transform.Position = new Vector3(0f, 1f, 0f);
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 0.02f, 0.06f);
        shell.AddComponent<Rigidbody>();
        var drop = shell.AddComponent<ShellDrop>();
        drop.Sounds = [clink];
        drop.ParticleHit = SceneObject.CreateTemplate("Spark");

        scene.Frames(60);

        Assert.Contains(recording.Starts, r => r.SourceName == "Shell" && r.ClipName == "clink" && r.OneShot);
        Assert.True(scene.CountNamed("Spark") >= 1);
    }
}
