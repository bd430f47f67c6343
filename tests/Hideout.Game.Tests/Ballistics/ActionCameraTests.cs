/*
 * Tests the action camera that films bullets: the gate that decides whether a shot is shown, the
 * switching of cameras and listeners, slow motion, pulling in before scenery, and the presets.
 * BallisticsScene supplies the world, bullets, targets and a frame of 0.02 real seconds;
 * FilmingCamera adds the camera under test beside the view and interface cameras made in the
 * constructor. ActionBullet opens an action, and its time running out or ClearTarget restores the
 * other cameras. The clock is scaled separately, so a refused shot can still slow time. The gate's
 * flags and soldier count are static, so tests set them explicitly where they matter.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Hits;
using static Hideout.Game.Tests.Ballistics.BallisticsScene;

namespace Hideout.Game.Tests.Ballistics;

public sealed class ActionCameraTests : IDisposable
{
    private readonly BallisticsScene scene = new();
    private readonly Camera view;
    private readonly Camera interfaceCamera;

    public ActionCameraTests()
    {
        // The view camera carries the listener that an action must silence and later restore.
        view = new SceneObject(SceneNames.FPSCamera).AddComponent<Camera>();
        view.SceneObject.AddComponent<AudioListener>();
        interfaceCamera = new SceneObject(SceneNames.GUICamera) { Layer = SceneLayers.Interface }.AddComponent<Camera>();
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(true, false, 3, true, false, false)]
    [InlineData(false, true, 3, true, false, false)]
    [InlineData(true, true, 3, true, false, true)]
    [InlineData(false, false, 1, true, false, false)]
    [InlineData(false, false, 2, false, false, false)]
    [InlineData(false, false, 0, false, false, false)]
    public void The_gate_shows_the_first_shot_a_head_shot_and_every_shot_at_the_last_soldier(bool first, bool head, int soldiers, bool shown, bool firstAfter, bool headAfter)
    {
        var action = FilmingCamera();
        scene.Frames();
        (AS_ActionCamera.act_15, AS_ActionCamera.act_head) = (first, head);
        // The count is replaced by a fixed number, so the gate is tested without soldiers in the
        // scene.
        AS_ActionCamera.PatrolCount = () => soldiers;

        action.ActionBullet(3f);

        Assert.Equal(shown, action.cameraTemp);
        Assert.Equal(shown, action.MainCamera!.Enabled);
        Assert.Equal(shown, action.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(!shown, view.Enabled);
        Assert.Equal(!shown, view.GetComponent<AudioListener>()!.Enabled);
        // The interface camera stays on whether or not the shot is shown; an action takes over
        // from the view camera.
        Assert.True(interfaceCamera.Enabled);
        Assert.Equal((firstAfter, headAfter), (AS_ActionCamera.act_15, AS_ActionCamera.act_head));
        Assert.Equal(first, scene.LogLines.Contains(new string('.', 81) + "act true and action camera active"));
        // The duration is stored even when the gate refuses the shot.
        Assert.Equal(3f, action.TimeDuration);
    }

    [Fact]
    public void The_last_soldier_rule_counts_the_living_patrolling_soldier_brains()
    {
        AS_ActionCamera.ResetPatrolCount();
        var first = new SceneObject("Soldier").AddComponent<EnemypetrolAI>();
        new SceneObject("Soldier").AddComponent<EnemypetrolAI>();
        // An officer with a Status but no patrol brain does not count.
        new SceneObject("Officer").AddComponent<Status>();
        Assert.Equal(2, AS_ActionCamera.PatrollingSoldiers());

        // A disabled brain and a brain on an inactive object are both left out, so each change
        // lowers the count from 2 to 1.
        first.Enabled = false;
        Assert.Equal(1, AS_ActionCamera.PatrollingSoldiers());
        first.Enabled = true;
        first.SceneObject.SetActive(false);
        Assert.Equal(1, AS_ActionCamera.PatrollingSoldiers());
    }

    [Fact]
    public void A_shown_action_keeps_the_other_cameras_off_for_its_real_seconds_whatever_the_clock_and_then_restores_them()
    {
        var action = FilmingCamera();
        scene.Frames();
        action.ActionBullet(2f);
        // The clock runs at a twentieth of its speed for ten seconds, so an action timed in game
        // time would last far beyond its two real seconds.
        action.SlowmotionNow(0.05f, 10f);

        scene.Frames(95);
        // Stands for other code switching the view on during an action; the next frame must turn
        // it off again.
        view.Enabled = true;
        scene.Frames();
        Assert.False(view.Enabled);
        Assert.True(action.MainCamera!.Enabled);

        // That makes 101 frames, or 2.02 s, just past the two-second action.
        scene.Frames(5);
        Assert.True(view.Enabled);
        Assert.True(view.GetComponent<AudioListener>()!.Enabled);
        Assert.False(action.MainCamera.Enabled);
        Assert.False(action.cameraTemp);
        // The end of the action leaves the slow motion alone, since its own ten seconds are still
        // running.
        Assert.Equal(0.05f, scene.Runtime.Clock.TimeScale, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cameras_that_come_or_go_during_an_action_do_not_keep_the_view_camera_off(bool added)
    {
        var action = FilmingCamera();
        var deathCamera = new SceneObject(SceneNames.DeathCamera).AddComponent<Camera>();
        // Off before the action starts, so the restore must bring it back as off and not simply
        // enable every camera.
        deathCamera.Enabled = false;
        scene.Frames();
        action.ActionBullet(2f);

        Camera? newcomer = null;
        if (added)
        {
            newcomer = new SceneObject(SceneNames.OrbitCamera).AddComponent<Camera>();
        }
        else
        {
            World.Destroy(deathCamera.SceneObject);
        }
        scene.Frames();
        action.ClearTarget();

        Assert.True(view.Enabled);
        Assert.True(view.GetComponent<AudioListener>()!.Enabled);
        Assert.True(interfaceCamera.Enabled);
        Assert.False(action.MainCamera!.Enabled);
        // View, interface, action and death camera make four; the newcomer raises that to 5 and
        // the destroyed death camera lowers it to 3. A restore that relied on the array as it was
        // at the start of the action would not fit either case.
        Assert.Equal(added ? 5 : 3, action.cams!.Length);
        if (newcomer is not null)
        {
            Assert.True(newcomer.Enabled);
            Assert.False(deathCamera.Enabled);
        }
    }

    [Theory]
    [InlineData("plain", true, 4.9f)]
    [InlineData("receiver", false, 0f)]
    [InlineData("ignored layer", false, 0f)]
    [InlineData("collision off", false, 4.9f)]
    public void Scenery_between_the_filmed_point_and_the_camera_pulls_the_camera_in_on_the_first_step_of_an_action(string wall, bool pulled, float probed)
    {
        var action = FilmingCamera();
        action.Transform.Position = new Vector3(0f, 1f, -20f);
        var box = Box("Wall", new Vector3(0f, 1f, -5f), new Vector3(4f, 4f, 0.2f));
        if (wall == "receiver")
        {
            box.SceneObject.AddComponent<Hit_Normal>();
        }
        if (wall == "ignored layer")
        {
            box.SceneObject.Layer = 11;
        }
        scene.Frames();
        action.SetLookAtPosition(new Vector3(0f, 1f, 0f));
        action.ActionBullet(5f);
        if (wall == "collision off")
        {
            action.CollisionEnabled = false;
        }

        scene.Frames();
        Assert.Equal(pulled, action.onWallCollision);
        Assert.Equal(probed, action.lengthCast, 3);

        scene.Frames();
        // The camera goes to the face of the wall at -4.9, in front of the scenery; in the other
        // cases it keeps its place at -20.
        Assert.Equal(pulled ? -4.9f : -20f, action.Transform.Position.Z, 3);
    }

    [Fact]
    public void Slow_motion_holds_its_scale_for_its_real_seconds_then_the_gap_to_1_halves_every_frame()
    {
        var action = FilmingCamera();
        scene.Frames();

        action.SlowmotionNow(0.1f, 1f);
        Assert.Equal(0.1f, scene.Runtime.Clock.TimeScale);
        scene.Frames(49);
        Assert.Equal(0.1f, scene.Runtime.Clock.TimeScale, 4);
        // The physics step shrinks with the clock, 0.02 times 0.1, so the number of physics steps
        // per rendered frame stays the same.
        Assert.Equal(0.002f, scene.Runtime.Clock.PhysicsStep, 5);

        // Adding up frame times in floating point can end the second a frame early or late, so up
        // to three frames are allowed before the first rise.
        for (var i = 0; i < 3 && scene.Runtime.Clock.TimeScale < 0.2f; i++)
        {
            scene.Frames();
        }
        Assert.InRange(scene.Runtime.Clock.RealTime, 1.03f, 1.07f);
        // The gap to 1 is 0.9 and halves to 0.45, giving 0.55; the next frame halves it to 0.225,
        // giving 0.775. After twenty more it is too small to measure.
        Assert.Equal(0.55f, scene.Runtime.Clock.TimeScale, 3);
        scene.Frames();
        Assert.Equal(0.775f, scene.Runtime.Clock.TimeScale, 3);
        scene.Frames(20);
        Assert.Equal(1f, scene.Runtime.Clock.TimeScale, 4);
        Assert.Equal(Step, scene.Runtime.Clock.PhysicsStep, 5);

        // Slowmotion, unlike SlowmotionNow, approaches its scale by halves: the first frame goes
        // from 1 to midway towards 0.015, which is 0.5075.
        action.Slowmotion(0.015f, 1f);
        scene.Frames();
        Assert.Equal(0.5075f, scene.Runtime.Clock.TimeScale, 3);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.3f)]
    public void With_another_time_system_the_camera_drives_the_clock_only_during_its_requests(bool another, float expected)
    {
        var action = FilmingCamera();
        action.HaveAnotherTimeSytem = another;
        scene.Frames();
        scene.Runtime.Clock.TimeScale = 0.3f;

        scene.Frames(20);

        Assert.Equal(expected, scene.Runtime.Clock.TimeScale, 3);
    }

    [Theory]
    [InlineData(3, false, 1, "1")]
    [InlineData(3, false, 7, "012")]
    [InlineData(3, false, -1, "012")]
    [InlineData(3, true, 1, "012")]
    [InlineData(0, false, 0, "")]
    public void A_bullet_gets_the_fixed_preset_only_at_a_valid_index_and_a_random_one_otherwise(int presets, bool random, int index, string expected)
    {
        var action = FilmingCamera();
        action.ActionPresets = Enumerable.Range(0, presets).Select(_ => (AS_ActionPreset?)action.SceneObject.AddComponent<AP_FastHit>()).ToArray();
        (action.RandomIndex, action.PresetIndex) = (random, index);

        // Sixty draws make it practically certain that each of the three presets turns up when the
        // choice is random.
        var chosen = Enumerable.Range(0, 60).Select(_ => action.GetPresets()).ToList();

        var seen = chosen.Where(p => p is not null).Select(p => Array.IndexOf(action.ActionPresets, p)).Distinct().Order();
        Assert.Equal(expected, string.Concat(seen));
        Assert.Equal(presets == 0, chosen.All(p => p is null));
    }

    [Fact]
    public void The_first_shot_rides_beside_the_bullet_in_slow_motion_and_cuts_to_the_side_of_the_impact()
    {
        var action = FilmingCamera(preset: typeof(AP_BulletFollowPreset));
        var target = scene.Receiver(Box("Target", new Vector3(0f, -0.3f, 400.7f), new Vector3(3f, 3f, 1f)));
        scene.Frames();
        var preset = (AP_BulletFollowPreset)action.ActionPresets![0]!;

        // Gravity is on, and the target is a tall box centred a little below the line of fire, so
        // the dropping bullet still meets it at 400 m.
        var bullet = Fire(BulletTemplate(gravity: true), Vector3.Zero, Vector3.UnitZ);
        scene.Frames();

        Assert.True(action.cameraTemp && action.MainCamera!.Enabled && !view.Enabled);
        Assert.Equal(0.1f, scene.Runtime.Clock.TimeScale, 3);
        Assert.True(preset.detected);
        // randomRLT runs from 1 to 3 and picks the side the camera rides on: right, left or above,
        // each 0.1 behind the bullet.
        Vector3[] offsets = [new(0.1f, 0f, -0.1f), new(-0.1f, 0f, -0.1f), new(0f, 0.1f, -0.1f)];
        AssertNear(offsets[preset.randomRLT - 1], action.CameraOffset, 1e-4f);
        Assert.Same(bullet.SceneObject, action.ObjectLookAt);

        var frames = 0;
        // The limit of 3000 frames, 60 real seconds, turns a bullet that misses into a failed
        // assertion instead of an endless loop.
        while (target.Hits == 0 && frames++ < 3000)
        {
            scene.Frames();
        }
        var hitAt = scene.Runtime.Clock.RealTime;
        var hit = target.BulletPositionAtHit;
        var camera = action.Transform.Position;

        Assert.Contains("TargetHited 11", scene.LogLines);
        // At the hit the camera leaves the bullet and stands 4 to the side and 1 above the impact,
        // up to about 2 beyond it.
        Assert.Equal(hit.X + 4f, camera.X, 3);
        Assert.Equal(hit.Y + 1f, camera.Y, 1);
        Assert.InRange(camera.Z - hit.Z, 0f, 2.1f);
        Assert.Equal(0.1f, scene.Runtime.Clock.TimeScale, 2);
        Assert.True(hitAt < 12f, "the hit came within the 12 real seconds of slow motion");

        // The impact shot lasts about two real seconds: at 1.5 s it is still filmed and slow, and
        // at 2.05 s the view camera and normal speed are back.
        while (scene.Runtime.Clock.RealTime < hitAt + 1.5f)
        {
            scene.Frames();
        }
        Assert.True(action.MainCamera!.Enabled);
        Assert.Equal(0.1f, scene.Runtime.Clock.TimeScale, 2);
        Assert.True(Vector3.Dot(action.Transform.Forward, Vector3.Normalize(hit - action.Transform.Position)) > 0.999f, "the camera looks at the hit point");

        while (scene.Runtime.Clock.RealTime < hitAt + 2.05f)
        {
            scene.Frames();
        }
        Assert.False(action.MainCamera.Enabled);
        Assert.True(view.Enabled);
        Assert.Equal(1f, scene.Runtime.Clock.TimeScale, 2);
    }

    [Theory]
    [InlineData(typeof(AP_FastHit), false, 0.1f)]
    [InlineData(typeof(AP_HitSlowPreset), true, 0.03f)]
    [InlineData(typeof(AP_SlowHitPreset), true, 0.02f)]
    [InlineData(typeof(AP_Slowmotion), false, 0.1f)]
    public void Each_preset_films_the_first_shot_its_own_way(Type presetType, bool filmed, float slowMotion)
    {
        var action = FilmingCamera(presetType);
        var target = scene.Receiver(Plate("Target", 100.3f));
        scene.Frames();

        Fire(BulletTemplate(), Vector3.Zero, Vector3.UnitZ);
        var frames = 0;
        while (target.Hits == 0 && frames++ < 3000)
        {
            scene.Frames();
        }

        Assert.Equal(1, target.Hits);
        Assert.Equal(filmed, action.MainCamera!.Enabled);
        Assert.Equal(!filmed, view.Enabled);
        Assert.Equal(slowMotion, action.timeScaleTarget, 4);
        if (presetType == typeof(AP_HitSlowPreset))
        {
            // This preset waits in front of the target, 5 short of the plate at 100.3.
            Assert.Equal(100.3f - 5f, action.Transform.Position.Z, 1);
        }
    }

    [Fact]
    public void A_later_shot_that_the_gate_refuses_still_slows_the_clock()
    {
        var action = FilmingCamera(preset: typeof(AP_BulletFollowPreset));
        scene.Receiver(Box("Target", new Vector3(0f, -0.3f, 400.7f), new Vector3(3f, 3f, 1f)));
        scene.Frames();
        // With the first-shot flag cleared the gate has no reason to show this shot, while the
        // preset's slow motion does not pass through the gate.
        AS_ActionCamera.act_15 = false;

        Fire(BulletTemplate(gravity: true), Vector3.Zero, Vector3.UnitZ);
        scene.Frames();

        Assert.False(action.cameraTemp);
        Assert.False(action.MainCamera!.Enabled);
        Assert.True(view.Enabled);
        Assert.Equal(0.1f, scene.Runtime.Clock.TimeScale, 3);
    }

    [Fact]
    public void A_filmed_bullet_that_ends_on_scenery_ends_the_action_and_lets_the_clock_return_to_1()
    {
        var action = FilmingCamera(preset: typeof(AP_BulletFollowPreset));
        scene.Receiver(Box("Target", new Vector3(0f, -0.3f, 400.7f), new Vector3(3f, 3f, 1f)));
        // The wall at 100 m stands in the way of the target at 400 m, so the bullet is filmed for
        // a target it never reaches.
        Plate("Wall", 100.3f);
        scene.Frames();

        var bullet = Fire(BulletTemplate(gravity: true), Vector3.Zero, Vector3.UnitZ);
        scene.Frames();
        Assert.True(action.MainCamera!.Enabled);
        var frames = 0;
        while (!bullet.destroyed && frames++ < 3000)
        {
            scene.Frames();
        }
        Assert.Equal("Wall", Assert.Single(bullet.hittedList).Name);
        Assert.False(action.MainCamera.Enabled);
        Assert.True(view.Enabled);

        // Fifteen halvings shrink the gap of 0.9 to under 0.0001, so the clock reads 1 to three
        // places.
        scene.Frames(15);
        Assert.Equal(1f, scene.Runtime.Clock.TimeScale, 3);
    }

    [Fact]
    public void The_spotlight_and_the_action_cameras_listener_are_on_exactly_while_it_films()
    {
        var action = FilmingCamera();
        action.SceneObject.AddComponent<OnlyForActionCameraNew>();
        action.SpotLight = new SceneObject("Spot").AddComponent<Light>();
        scene.Frames();
        Assert.False(action.SpotLight.Enabled);

        action.ActionBullet(1f);
        // Turned off by hand during the action; the component added above must switch it on again
        // on the next frame.
        action.GetComponent<AudioListener>()!.Enabled = false;
        scene.Frames();
        Assert.True(action.SpotLight.Enabled);
        Assert.True(action.GetComponent<AudioListener>()!.Enabled);

        // With the frame before, this makes 1.02 s, past the one-second action, so the light and
        // the listener must both be off.
        scene.Frames(50);
        Assert.False(action.SpotLight.Enabled);
        Assert.False(action.GetComponent<AudioListener>()!.Enabled);
    }

    /// <summary>The action camera of a mission: off, with its own listener off, and the given preset (a recording one by default).</summary>
    private AS_ActionCamera FilmingCamera(Type? preset = null)
    {
        var action = scene.ActionCamera(preset is null ? null : (AS_ActionPreset)new SceneObject("Preset").AddComponent(preset));
        // Starts off, so a listener found on later was switched on by the action.
        action.SceneObject.AddComponent<AudioListener>().Enabled = false;
        return action;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{expected} vs {actual}");
}
