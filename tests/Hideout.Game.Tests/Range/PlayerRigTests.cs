/*
 * Checks that the player's rig comes out of its builder fully wired, and that scripted input
 * moves, zooms and fires it. Most tests make a RangeFixture, which resets shared state, stores the
 * shop choices and builds the rig; they then queue input frames, step the runtime to play them,
 * and read the result from range.Parts or by name through World. One test loads RigScene through
 * the scene loader instead, so that route is covered too. Order matters: preferences are stored
 * before the rig is built, and input is queued before the steps that consume it.
 */
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Motion;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Content.Targets;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Tests.Range;

public sealed class PlayerRigTests
{
    /// <summary>
    /// Steps three frames so that components have started, then follows the references between the
    /// rig's objects. The links are compared with Assert.Same because another camera or motor of
    /// the same type would pass a mere null check and still leave the gun driving the wrong one.
    /// </summary>
    [Fact]
    public void Rig_builds_headless_under_the_names_the_game_looks_up()
    {
        using var range = new RangeFixture();
        range.Step(3);
        var player = World.Find(SceneNames.Player)!;
        Assert.Same(range.Parts.Player, player);
        Assert.True(player.CompareTag(SceneNames.PlayerTag));
        var view = World.Find(SceneNames.FPSCamera)!;
        Assert.Same(Camera.Main, view.GetComponent<Camera>());
        Assert.False(view.GetComponent<NightVisionEffect>()!.Enabled);
        Assert.NotNull(view.GetComponent<AudioListener>());
        var gui = World.Find(SceneNames.GUICamera)!;
        // Layer 5 is what the GUI camera draws. It must leave out layer 0, or it would draw that
        // layer's objects over the player's view.
        Assert.Equal(5, gui.Layer);
        Assert.True(gui.GetComponent<Camera>()!.DrawsLayer(5));
        Assert.False(gui.GetComponent<Camera>()!.DrawsLayer(0));

        var rack = player.GetComponent<GunHanddle>()!;
        Assert.Equal("M24_Gun", rack.CurrentGun!.Name);
        Assert.Same(view.GetComponent<Camera>(), rack.CurrentGun.NormalCamera);
        Assert.Same(gui.GetComponent<Camera>(), rack.CurrentGun.additionalcamera);
        Assert.Same(player.GetComponent<FPSController>(), rack.CurrentGun.FPSmotor);
        Assert.Equal(8, rack.CurrentGun.GetComponent<GunsCollections>()!.GunsCollectionsSet.Length);
        Assert.NotNull(player.GetComponent<FPSInputController>());
        Assert.NotNull(player.GetComponent<movment>());
        Assert.NotNull(player.GetComponent<DesktopControls>());
        Assert.NotNull(player.GetComponent<HowTo>());

        var action = World.Find(SceneNames.ActionCamera)!;
        var camera = action.GetComponent<AS_ActionCamera>()!;
        Assert.False(action.GetComponent<Camera>()!.Enabled);
        // An index of -1 lies outside the preset array, so a fresh rig pins no preset.
        // RangeRunTests sets 0 to 4 to pin one.
        Assert.Equal((false, -1), (camera.RandomIndex, camera.PresetIndex));
        // The order is checked as well as the content, because PresetIndex selects by position: 0
        // follows the bullet, 4 is plain slow motion. Reordering the array would silently change
        // which preset a stored index means.
        Assert.Equal(
            [typeof(AP_BulletFollowPreset), typeof(AP_FastHit), typeof(AP_HitSlowPreset), typeof(AP_SlowHitPreset), typeof(AP_Slowmotion)],
            camera.ActionPresets!.Select(p => p!.GetType()));
        Assert.All(camera.ActionPresets!, p => Assert.Same(camera, p!.ActionCam));
        // The view camera carries a listener of its own, so this one has to stay off until the
        // action camera takes over.
        Assert.False(action.GetComponent<AudioListener>()!.Enabled);
        Assert.NotNull(action.GetComponent<OnlyForActionCameraNew>());
        // Wiring problems that are logged rather than thrown would slip past the checks above;
        // this catches them for the whole build. The prefixes are matched with exact case.
        Assert.DoesNotContain(range.Rt.LogLines, line => line.StartsWith("warning", StringComparison.Ordinal) || line.StartsWith("error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Brings the rig up through SceneList and LoadFirstScene, with no RangeFixture to help. The
    /// rifle choice is stored before the load so that it is there when the scene builds its rig.
    /// </summary>
    [Fact]
    public void Rig_and_targets_built_by_the_scene_loader_come_up_whole()
    {
        using var rt = new TestRuntime(new SceneList().AddDevelopment(new RigScene()));
        Prefs.SetInt(ProgressKeys.Gunok, 2);
        rt.Runtime.LoadFirstScene(RigScene.SceneName);
        rt.Step(5);
        Assert.DoesNotContain(rt.LogLines, line => line.StartsWith("error", StringComparison.Ordinal) || line.StartsWith("warning", StringComparison.Ordinal));
        var player = World.Find(SceneNames.Player)!;
        // A jump height of zero keeps the motor on the ground, which matters because Space is the
        // fire key.
        Assert.Equal(0f, player.GetComponent<CharacterMotor>()!.jumpHeight);
        // The gun object keeps this name with rifle 2 stored, just as with rifle 1 in the test
        // above: the choice switches the model, not the gun object.
        Assert.Equal("M24_Gun", player.GetComponent<GunHanddle>()!.CurrentGun!.Name);
        Assert.NotNull(player.GetComponent<GunHanddle>()!.CurrentGun!.Bullets);
        Assert.NotNull(World.Find(SceneNames.ActionCamera)!.GetComponent<AS_ActionCamera>());
        Assert.NotNull(World.Find("Soldier")!.GetComponent<Hit_Body>()!.deadBodyPrefab);
        Assert.Equal(TargetFactory.DummyHitPoints, World.Find("Dummy")!.GetComponent<Status>()!.hp);
    }

    /// <summary>
    /// Each store rifle at rest, as its camera sees it: its scope, the big piece nearest the eye, sits
    /// right of and below the crosshair and its box on the screen takes under an eighth of it.
    /// </summary>
    [Fact]
    public void Every_shouldered_rifle_sits_in_the_lower_right_at_a_moderate_size()
    {
        using var range = new RangeFixture();
        range.Step();
        var parts = range.Parts;
        var view = parts.ViewCamera.Transform;
        // The rest pose is worked out from the builder's offsets, so the measurement does not
        // depend on where the raise animation has got to or on which rifle is switched on.
        var rest = PlayerRigBuilder.ShoulderOffset + RifleRig.HoldOffset;
        foreach (var model in parts.Rifle.Models)
        {
            // Each edge starts at the opposite side so that the first corner replaces it. A model
            // with no scope piece leaves them untouched, giving a share of (0 - 1) * (0 - 1) = 1,
            // and so fails the size check instead of passing unmeasured.
            float left = 1f, right = 0f, bottom = 1f, top = 0f;
            // Inactive children are included because only the chosen rifle's model is switched on,
            // while the loop measures them all.
            foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Name == RifleModel.ScopeName))
            {
                var bounds = renderer.Mesh!.Bounds;
                for (var corner = 0; corner < 8; corner++)
                {
                    // The three low bits of the counter choose min or max for X, Y and Z, so 0 to
                    // 7 visits each corner of the box once. Corner 5 (binary 101) is max X, min Y,
                    // max Z.
                    var local = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                    // Offsets are simply added in the view's space, which holds while the scope
                    // piece is neither turned nor scaled within its model.
                    var seen = parts.GunCamera.WorldToViewportPoint(view.TransformPoint(rest + renderer.Transform.LocalPosition + local));
                    // Depth is checked before the X and Y are used, since a point behind the eye
                    // projects to a meaningless place on the screen.
                    Assert.True(seen.Z > parts.GunCamera.NearClipPlane, $"{model.Name}'s scope reaches behind the eye");
                    // Clamping to 0..1 counts just the part that is on the screen; a stock running
                    // off the edge adds nothing to the share.
                    left = MathF.Min(left, Math.Clamp(seen.X, 0f, 1f));
                    right = MathF.Max(right, Math.Clamp(seen.X, 0f, 1f));
                    bottom = MathF.Min(bottom, Math.Clamp(seen.Y, 0f, 1f));
                    top = MathF.Max(top, Math.Clamp(seen.Y, 0f, 1f));
                }
            }
            // Viewport coordinates run from 0 to 1 with Y upwards and the crosshair at 0.5, so the
            // box must start right of 0.55 and end below 0.45.
            Assert.True(left > 0.55f && top < 0.45f, $"{model.Name}'s scope reaches toward the crosshair: x from {left}, y up to {top}");
            // A box from 0.6 to 1 across and 0 to 0.3 up takes 0.4 * 0.3 = 0.12 of the screen and
            // just passes the limit of 0.125.
            var share = (right - left) * (top - bottom);
            Assert.True(share < 0.125f, $"{model.Name}'s scope takes {share:P0} of the screen");
        }
    }

    /// <summary>
    /// The rifle lives on a layer of its own that the view and action cameras skip and the gun
    /// camera alone of the three draws. A renderer left on another layer would show up in the
    /// bullet camera's film or be drawn with the world.
    /// </summary>
    [Fact]
    public void Rifle_and_its_camera_are_drawn_apart_from_the_world()
    {
        using var range = new RangeFixture();
        range.Step();
        var parts = range.Parts;
        Assert.All(parts.Rifle.GunObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Equal(SceneLayers.Gun, r.SceneObject.Layer));
        Assert.False(parts.ViewCamera.DrawsLayer(SceneLayers.Gun));
        Assert.False(parts.ActionCamera.GetComponent<Camera>()!.DrawsLayer(SceneLayers.Gun));
        Assert.True(parts.GunCamera.DrawsLayer(SceneLayers.Gun));
        Assert.False(parts.GunCamera.DrawsLayer(0));
        // Clearing depth alone keeps the world's picture and lets the rifle be drawn over it
        // without being cut off by near walls. That works only if the gun camera renders after the
        // view camera, hence the higher Depth below.
        Assert.Equal(CameraClearMode.DepthOnly, parts.GunCamera.ClearMode);
        Assert.True(parts.GunCamera.Depth > parts.ViewCamera.Depth);
        Assert.Same(parts.GunCamera, parts.View.GunView);
    }

    /// <summary>
    /// Stored choices count from 1 and the arrays from 0, so rifle 3 must switch on model 2 and
    /// bullet 5 must load slot 4. The cases take a low, a middle and a high pair.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(8, 12)]
    public void Store_choice_switches_on_that_rifle_model_and_loads_that_bullet_type(int gunok, int selectedBullet)
    {
        using var range = new RangeFixture(gunok: gunok, selectedBullet: selectedBullet);
        range.Step();
        var models = range.Parts.Rifle.Models;
        Assert.Equal(RifleProfiles.All.Count, models.Length);
        // Comparing the list of active indices with a one-element list proves two things at once:
        // the chosen model is on and the others are off.
        Assert.Equal([gunok - 1], Enumerable.Range(0, models.Length).Where(i => models[i].ActiveSelf));
        Assert.Equal(RifleProfiles.ByNumber(gunok).ClipSize, range.Gun.ClipSize);
        var slots = range.Parts.BulletSlots();
        Assert.Equal(BulletTypes.All, slots.Select(s => s.Type));
        Assert.Equal([selectedBullet - 1], Enumerable.Range(0, slots.Length).Where(i => slots[i].SceneObject.ActiveSelf));
        // The gun must hold the very template of the active slot, since that object decides what
        // it fires.
        Assert.Same(slots[selectedBullet - 1].Template, range.Gun.Bullets);
    }

    /// <summary>
    /// A stored number beyond the store's types must not leave the gun without a round. It falls
    /// back to slot 0 and writes a log line that names the preference, so the bad value can be
    /// traced.
    /// </summary>
    [Fact]
    public void A_stored_bullet_type_the_store_does_not_have_leaves_the_rifle_on_the_first_type()
    {
        using var range = new RangeFixture(selectedBullet: 13);
        range.Step();
        Assert.Same(range.Parts.BulletSlots()[0].Template, range.Gun.Bullets);
        Assert.Contains(range.Rt.LogLines, line => line.Contains("SelectedBullet", StringComparison.Ordinal));
    }

    [Fact]
    public void Space_fires_the_rifle_and_never_jumps_the_player()
    {
        using var range = new RangeFixture();
        // A second of settling lets the rifle come up and the player come to rest, so that the
        // height taken next is a true baseline.
        range.Step(60);
        var feet = range.Parts.Player.Transform.Position.Y;
        for (var i = 0; i < 30; i++)
        {
            range.Input.Next().Hold(Key.Space);
        }
        var highest = feet;
        var fired = false;
        for (var i = 0; i < 30; i++)
        {
            range.Step();
            // Height and bullets are sampled on every frame, because a short hop or a bullet that
            // is soon gone could be missed by a look at the end.
            highest = MathF.Max(highest, range.Parts.Player.Transform.Position.Y);
            fired |= World.FindAll<AS_Bullet>().Count > 0;
        }
        Assert.True(fired, "Space fired no bullet");
        Assert.True(FPSInputController.firstFire);
        // Equal to three decimals, so even a rise of a few millimetres counts as a jump.
        Assert.Equal(feet, highest, 3);
    }

    /// <summary>
    /// Fires through the gun directly and then waits up to 300 frames, since the shell appears with
    /// the bolt's movement and not with the shot.
    /// </summary>
    [Fact]
    public void Bolt_throws_a_brass_shell_that_falls_on_a_body_with_its_clink()
    {
        using var range = new RangeFixture();
        range.Step(60);
        range.Gun.Shoot();
        range.StepUntil(() => World.Find(PlayerRigBuilder.ShellName) is not null, 300, "a shell");
        var shell = World.Find(PlayerRigBuilder.ShellName)!;
        Assert.Equal(PlayerRigBuilder.ShellLayer, shell.Layer);
        Assert.NotNull(shell.GetComponent<ShellDrop>()!.Sounds![0]);
        var start = shell.Transform.Position.Y;
        // Free fall from rest covers about 0.5 m in 20 frames (a third of a second), so asking for
        // 0.05 m leaves room for a shell that is first thrown upwards.
        range.Step(20);
        Assert.True(shell.Transform.Position.Y < start - 0.05f, "the shell does not fall");
    }

    /// <summary>
    /// Walks one rig through the combinations of scope up or down and night scope fitted or not.
    /// Night vision may be on only when both hold; two frames after each change let the components
    /// react.
    /// </summary>
    [Fact]
    public void Scope_shows_its_picture_and_a_fitted_night_scope_its_night_vision()
    {
        using var range = new RangeFixture();
        var night = range.Parts.ViewCamera.GetComponent<NightVisionEffect>()!;
        range.Step(2);
        Assert.False(range.Parts.ScopeOverlay.ActiveSelf);
        range.Parts.Rack.Zoom();
        range.Step(2);
        Assert.True(Gun.gunIsZoomed);
        Assert.True(range.Parts.ScopeOverlay.ActiveInHierarchy);
        Assert.False(night.Enabled);

        // The scope picture must stay a square as high as the screen and centred across it: at
        // 1600 × 900 it is 900 × 900 about x = 800. The sizes change while zoomed, so the layout
        // has to follow a live resize.
        foreach (var (width, height) in new[] { (1600, 900), (640, 360), (800, 600) })
        {
            (range.Input.ScreenWidth, range.Input.ScreenHeight) = (width, height);
            range.Step();
            var onScreen = range.Parts.ScopeOverlay.GetComponent<RectTransform>()!.ScreenRect;
            Assert.Equal((height, height), ((int)MathF.Round(onScreen.Width), (int)MathF.Round(onScreen.Height)));
            Assert.Equal(width * 0.5f, onScreen.Center.X, 0.5f);
        }
        (range.Input.ScreenWidth, range.Input.ScreenHeight) = (GameRuntime.Width, GameRuntime.Height);

        range.Input.Next().Tap(Key.V);
        range.Step(2);
        Assert.True(range.Parts.NightScope.Fitted);
        Assert.True(night.Enabled);

        range.Parts.Rack.Zoom();
        range.Step(2);
        Assert.False(range.Parts.ScopeOverlay.ActiveSelf);
        Assert.False(night.Enabled);

        // Takes the night scope off while the eye is still at the scope, so night vision must go
        // out without waiting for the next zoom.
        range.Parts.Rack.Zoom();
        range.Step(2);
        range.Parts.NightScope.SetFitted(false);
        range.Step(2);
        Assert.False(night.Enabled);
    }

    /// <summary>
    /// Covers the other way to get a night scope: fitted when the rig is built, with no key press
    /// before the first zoom.
    /// </summary>
    [Fact]
    public void A_rig_built_with_the_night_scope_shows_night_vision_at_the_first_zoom()
    {
        using var range = new RangeFixture(nightScope: true);
        range.Step(2);
        Assert.True(range.Parts.NightScope.Fitted);
        range.Parts.Rack.Zoom();
        range.Step(2);
        Assert.True(range.Parts.ViewCamera.GetComponent<NightVisionEffect>()!.Enabled);
    }

    [Fact]
    public void A_finger_lifted_on_the_zoom_button_toggles_the_scope_unless_the_input_is_off()
    {
        using var range = new RangeFixture();
        range.Step(2);
        var area = TouchScreenVal.AreaFor(TouchPosition.MiddleRight, FPSInputController.ZoomArea(GameRuntime.Width), GameRuntime.Width, GameRuntime.Height);
        // The button's area is measured from the top of the screen and touches from the bottom, so
        // Y is flipped: 100 below the top of a 720-high screen is touched at 620.
        var touch = new Vector2(area.Center.X, GameRuntime.Height - area.Center.Y);
        Tap(range, touch);
        Assert.True(range.Gun.Zooming);
        Tap(range, touch);
        Assert.False(range.Gun.Zooming);
        // The scope is down again at this point, so a tap that still got through would raise it
        // and fail the last check.
        range.Parts.Input.Enabled = false;
        Tap(range, touch);
        Assert.False(range.Gun.Zooming);
    }

    [Fact]
    public void Holding_the_right_region_slides_the_player_to_the_right_point_with_its_hints()
    {
        using var range = new RangeFixture();
        range.Step(2);
        var region = movment.RightRegion(GameRuntime.Width, GameRuntime.Height).Center;
        var hud = World.Find(PlayerRigBuilder.CanvasName)!.Transform;
        var arrow = hud.Find(SceneNames.RightArrow)!.SceneObject;
        Assert.False(arrow.ActiveSelf);
        // One queued entry is one frame of the finger held down. The steps below use up exactly
        // these 200 frames, 60 and then 140.
        for (var i = 0; i < 200; i++)
        {
            range.Input.Next().Finger(1, region.X, region.Y);
        }
        range.Step(60);
        Assert.True(arrow.ActiveSelf);
        Assert.True(hud.Find(SceneNames.RightGlow)!.SceneObject.ActiveSelf);
        // About half a metre after 60 frames means the 1 m slide takes some 120 frames, so the 200
        // held frames also show that the player stops at the point and does not run past it.
        Assert.InRange(range.Parts.Player.Transform.Position.X, 0.4f, 0.6f);
        range.Step(140);
        Assert.Equal(new Vector3(1f, 0f, 0f), range.Parts.Player.Transform.Position);
        // The script has run out and the finger is up, so the arrow must go.
        range.Step(2);
        Assert.False(arrow.ActiveSelf);
    }

    [Fact]
    public void The_move_stick_walks_the_player_forward_at_a_shuffle()
    {
        using var range = new RangeFixture();
        range.Step(2);
        // The stick sits 20 from the left and bottom edges, so its centre is that margin plus half
        // its size. It must stay left of 15 % of the width, 192 on a 1280-wide screen, or one
        // finger would walk and aim at once.
        var centre = new Vector2(20f + (PlayerRigBuilder.StickSize / 2f), 20f + (PlayerRigBuilder.StickSize / 2f));
        Assert.True(centre.X < 0.15f * GameRuntime.Width, "the stick reaches into the aim region");
        // The finger lands on the centre for one frame before it is pushed 40 upwards, which is
        // why 121 frames are stepped for 120 frames of push.
        range.Input.Next().Finger(1, centre.X, centre.Y);
        for (var i = 0; i < 120; i++)
        {
            range.Input.Next().Finger(1, centre.X, centre.Y + 40f);
        }
        range.Step(121);
        var walked = range.Parts.Player.Transform.Position;
        // The push lasts two seconds, so twice the walking speed is the farthest the player can
        // get; the lower bound shows that the stick moved him at all.
        Assert.InRange(walked.Z, 1f, 2f * PlayerRigBuilder.WalkSpeed);
        Assert.Equal(0f, walked.X, 2);
    }

    /// <summary>
    /// Two frames down and one up, played by the three steps. The lift matters, because the zoom
    /// button acts when the finger leaves it.
    /// </summary>
    private static void Tap(RangeFixture range, Vector2 at)
    {
        range.Input.Next().Finger(1, at.X, at.Y);
        range.Input.Next().Finger(1, at.X, at.Y);
        range.Input.Idle();
        range.Step(3);
    }
}
