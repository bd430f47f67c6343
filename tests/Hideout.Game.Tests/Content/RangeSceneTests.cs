/*
 * Loads the development range as a whole and checks it from outside: what it contains, how it
 * animates, how it answers scripted input and what rays hit in it. The constructor starts a
 * runtime, collects its log, loads the scene and passes the opening, so each test begins with a
 * range ready to play. Tests then step the clock in sixtieths of a second and find objects by name
 * through the static World, which looks at the current runtime. Input goes through a scripted
 * source that has to be attached before keys are queued.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Input;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Scenes;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Tests.Content;

public sealed class RangeSceneTests : IDisposable
{
    private readonly Runtime runtime;
    private readonly List<string> log = [];

    public RangeSceneTests()
    {
        runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        // Subscribes before the scene loads, so errors and warnings written during loading are in
        // the list too.
        runtime.Log.LineWritten += line => log.Add(line);
        runtime.LoadFirstScene(RangeScene.SceneName);
        Range.RangeOpening.Pass(runtime);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>Scripted input under the desktop controls, which turn its keys into fingers as they do at the range's start.</summary>
    private ScriptedInputSource AttachInput()
    {
        // The source is attached before the controls are switched off and on, so they are enabled
        // with the scripted input already in place.
        var input = new ScriptedInputSource().AttachTo(runtime);
        var desktop = World.FindFirst<DesktopControls>()!;
        desktop.Enabled = false;
        desktop.Enabled = true;
        return input;
    }

    /// <summary>Long enough for the scope's field of view to reach its step.</summary>
    private void Settle()
    {
        // Sixty steps make one second of game time.
        for (var frame = 0; frame < 60; frame++)
        {
            runtime.Step(1f / 60f);
        }
    }

    [Fact]
    public void Range_is_a_development_scene_outside_the_build_list()
    {
        var list = GameScenes.CreateList();
        // The scene can be found by name, but its build index of -1 keeps it out of the numbered
        // scenes.
        Assert.True(list.TryFind(RangeScene.SceneName, out _, out var buildIndex));
        Assert.Equal(-1, buildIndex);
    }

    [Fact]
    public void Range_runs_120_frames_without_errors_or_warnings()
    {
        for (var frame = 0; frame < 120; frame++)
        {
            runtime.Step(1f / 60f);
        }
        Assert.Equal(RangeScene.SceneName, runtime.Scenes.ActiveName);
        // Log lines begin with their level in lower case, so a prefix match is enough; the list
        // also holds the lines from loading.
        Assert.DoesNotContain(log, line => line.StartsWith("error", StringComparison.Ordinal) || line.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void Range_holds_what_the_desktop_draws()
    {
        // Half a second of running gives looping effects time to emit before their particles are
        // counted.
        for (var frame = 0; frame < 30; frame++)
        {
            runtime.Step(1f / 60f);
        }
        var render = runtime.Get<RenderSystem>();
        var terrain = Assert.Single(render.Terrains);
        Assert.Equal(new Vector2(RangeScene.Size, RangeScene.Size), terrain.HeightField!.Size);
        var main = Camera.Main;
        Assert.NotNull(main);
        Assert.Equal("FPSCamera", main.SceneObject.Name);
        Assert.NotNull(main.GetComponent<NightVisionEffect>());
        Assert.NotNull(render.ActiveSettings.Sun);
        Assert.True(render.ActiveSettings.Sun!.Shadows);
        Assert.True(render.ParticleSystems.Count >= 2);
        // Looks at looping systems alone, since a one-off burst may rightly have no particles left
        // by now.
        Assert.All(render.ParticleSystems.Where(p => p.Looping), p => Assert.True(p.ParticleCount > 0, $"{p.SceneObject.Name} emits nothing"));
        Assert.True(World.FindAll<MeshRenderer>().Count > 100);
        Assert.All(World.FindAll<MeshRenderer>(), r => Assert.NotNull(r.Mesh));
        // The conditional chain turns a missing slider, rect or canvas into null, so all three
        // cases end in the assertion below instead of an exception.
        var canvas = World.Find(SceneNames.Slider)?.GetComponent<RectTransform>()?.Canvas;
        Assert.NotNull(canvas);
        Assert.NotNull(canvas.SceneObject.GetComponentInChildren<CanvasSlider>());
        Assert.NotNull(canvas.SceneObject.GetComponentInChildren<CanvasText>());
        Assert.NotNull(World.FindFirst<ScreenLabel>());
        Assert.True(World.Find(SceneNames.MuzzleFlash)!.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the rifleman's muzzle does not flash");
        // One effect loop is expected for each surface tag, so adding a tag without its effect
        // fails here.
        Assert.Equal(RangeScene.SurfaceTags.Length, World.FindAll<EffectLoop>().Count);
    }

    [Fact]
    public void Dead_body_and_ragdoll_end_up_lying_on_the_ground()
    {
        // Three seconds leave time for both the animated fall and the simulated collapse to
        // finish.
        for (var t = 0f; t < 3f; t += 1f / 60f)
        {
            runtime.Step(1f / 60f);
        }
        var terrain = Terrain.Active!;
        foreach (var name in new[] { "DeadBody", "Ragdoll" })
        {
            var head = World.Find(name)!.Transform.FindDeep(SceneNames.HeadBone)!.Position;
            // Measures from the terrain under the head itself, because the ground is uneven and a
            // body may come to rest away from where it started.
            Assert.InRange(head.Y - terrain.SampleHeight(head), -0.3f, 0.6f);
        }
    }

    [Fact]
    public void Range_stays_within_the_triangle_budget_and_shares_its_tree_meshes()
    {
        var renderers = World.FindAll<MeshRenderer>();
        var field = Terrain.Active!.HeightField!;
        // A grid of samples has one cell fewer than samples along each side and two triangles per
        // cell: 9 by 9 samples would give 8 * 8 * 2 = 128.
        var terrainTriangles = (field.SamplesX - 1) * (field.SamplesZ - 1) * 2;
        var total = renderers.Sum(r => r.Mesh!.TriangleCount) + terrainTriangles;
        // The range carries a mission's worth of machines, dogs and soldiers besides its scenery.
        Assert.InRange(total, 20_000, 60_000);
        var trees = renderers.Where(r => r.SceneObject.Name is "Conifer" or "Broadleaf").ToList();
        Assert.True(trees.Count > 80, $"only {trees.Count} trees");
        // Counts the distinct meshes behind more than 80 trees. A mesh built per tree would push
        // this far above 10.
        Assert.True(trees.Select(r => r.Mesh).Distinct().Count() <= 10, "trees do not share their meshes");
    }

    [Fact]
    public void Every_surface_tag_is_on_a_crate_a_barrel_and_a_metal_sheet()
    {
        foreach (var tag in RangeScene.SurfaceTags)
        {
            var tagged = World.FindAllWithTag(tag).Select(o => o.Name).ToList();
            // Target names are the kind followed by the tag, and the search goes by tag, so both
            // the name and the tag have to be right. The ray test further down relies on the same
            // pairing.
            Assert.Contains("Crate_" + tag, tagged);
            Assert.Contains("Barrel_" + tag, tagged);
            Assert.Contains("MetalSheet_" + tag, tagged);
        }
    }

    [Fact]
    public void Camera_sits_above_the_ground_on_the_ridge_and_looks_over_the_camp()
    {
        var view = World.Find(SceneNames.FPSCamera)!.Transform;
        var terrain = Terrain.Active!;
        Assert.InRange(view.Position.Y - terrain.SampleHeight(view.Position), 1f, 3f);
        // Camp is a two-dimensional point whose Y is the world's z. The terrain under the camera
        // must be more than 10 higher than the terrain there.
        Assert.True(terrain.SampleHeight(view.Position) > terrain.SampleHeight(new Vector3(RangeScene.Camp.X, 0f, RangeScene.Camp.Y)) + 10f, "the hide-out is not raised above the camp");
        // Aims at the camp at the camera's own height, which makes the direction level. A dot
        // product of 0.95 then leaves about 18 degrees for heading and downward tilt together.
        var toCamp = Vector3.Normalize(new Vector3(RangeScene.Camp.X, view.Position.Y, RangeScene.Camp.Y) - view.Position);
        Assert.True(Vector3.Dot(view.Forward, toCamp) > 0.95f);
    }

    [Fact]
    public void Helicopter_rotors_turn()
    {
        var rotor = World.Find("Helicopter")!.Transform.Find(VehicleModels.MainRotor)!;
        // The rotation is a value, so this copy stays as it was while the rotor turns on.
        var before = rotor.LocalRotation;
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.True(GameMath.Angle(before, rotor.LocalRotation) > 1f);
    }

    /// <summary>
    /// Night vision needs two things at once, the night scope fitted and the scope raised. The
    /// steps go through fitted but lowered, fitted and raised, lowered again, and finally raised
    /// with the night scope taken off.
    /// </summary>
    [Fact]
    public void N_fits_the_night_scope_whose_night_vision_shows_while_the_scope_is_up()
    {
        var input = AttachInput();
        var effect = World.Find(SceneNames.FPSCamera)!.GetComponent<NightVisionEffect>()!;
        var rack = World.Find(SceneNames.Player)!.GetComponent<GunHanddle>()!;
        runtime.Step(1f / 60f);
        input.Next().Tap(Key.N);
        runtime.Step(1f / 60f);
        Assert.False(effect.Enabled);
        // Zoom is a toggle: this call raises the scope and the next one lowers it.
        rack.Zoom();
        runtime.Step(1f / 60f);
        Assert.True(effect.Enabled);
        rack.Zoom();
        runtime.Step(1f / 60f);
        Assert.False(effect.Enabled);
        // A second tap of N takes the night scope off again, so raising the scope must now leave
        // the effect off.
        input.Next().Tap(Key.N);
        rack.Zoom();
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);
        Assert.False(effect.Enabled);
    }

    [Fact]
    public void Space_fires_the_rifle_once_it_is_up_and_the_wind_plays_from_the_start()
    {
        var recording = runtime.Get<AudioSystem>().Record();
        var input = AttachInput();
        // Gives the rifle a second to come up and shows that nothing is fired unasked in that
        // time.
        for (var frame = 0; frame < 60; frame++)
        {
            runtime.Step(1f / 60f);
        }
        Assert.DoesNotContain(recording.Starts, r => r.ClipName == GameSounds.RifleShot);
        input.Next().Hold(Key.Space);
        runtime.Step(1f / 60f);
        // A single frame with Space held must yield exactly one shot sound and, below, exactly one
        // bullet.
        var shot = Assert.Single(recording.Starts, r => r.ClipName == GameSounds.RifleShot);
        Assert.True(shot.OneShot);
        Assert.Equal("M24_Gun", shot.SourceName);
        Assert.Single(World.FindAll<AS_Bullet>());
        // Reads the voices that are playing now, because the recording was opened after the scene
        // had loaded and may have missed the start of the wind.
        Assert.Contains(runtime.Get<AudioSystem>().Voices, v => v.Clip.Name == GameSounds.Wind);
    }

    [Fact]
    public void Holding_D_slides_the_player_right_to_the_shuffle_of_his_movement_which_stops_with_him()
    {
        var input = AttachInput();
        var player = World.Find(SceneNames.Player)!;
        var shuffle = World.Find(SceneNames.PlayerMovementSound)!.GetComponent<AudioSource>()!;
        runtime.Step(1f / 60f);
        Assert.False(shuffle.IsPlaying);
        var start = player.Transform.Position;
        for (var frame = 0; frame < 30; frame++)
        {
            // The key is queued anew for each frame, so it counts as released as soon as the loop
            // stops queuing it.
            input.Next().Hold(Key.D);
            runtime.Step(1f / 60f);
        }
        // Half a second of sliding must move the player by more than 0.2 along world x, which is
        // his right on this range.
        Assert.True(player.Transform.Position.X > start.X + 0.2f, "the player did not slide right");
        Assert.True(shuffle.IsPlaying);
        Assert.Equal(GameSounds.Shuffle, shuffle.Clip!.Name);
        // The lifted finger still counts in the frame it ends, and the slide reads the regions a frame late.
        for (var frame = 0; frame < 3; frame++)
        {
            runtime.Step(1f / 60f);
        }
        Assert.False(shuffle.IsPlaying);
    }

    [Fact]
    public void Q_steps_through_the_eight_rifles_and_back_each_with_its_own_handling_and_name()
    {
        var input = AttachInput();
        var gun = World.Find(SceneNames.Gun)!.GetComponent<Gun>()!;
        // The object carries several labels, and the rifle's name is in the second one.
        var label = World.Find("RangeLabel")!.GetComponents<ScreenLabel>()[1];
        // Remembers the saved rifle number, from which the expected sequence starts; the last
        // assertion uses it to show that stepping through the rifles does not overwrite the saved
        // choice.
        var stored = Prefs.GetInt(ProgressKeys.Gunok);
        runtime.Step(1f / 60f);
        Assert.Equal($"Rifle {stored}: {RifleProfiles.ByNumber(stored).DisplayName}", label.text);
        var seen = new List<(int, float, bool)>();
        for (var press = 0; press < RifleProfiles.All.Count; press++)
        {
            input.Next().Tap(Key.Q);
            runtime.Step(1f / 60f);
            // Rifles are numbered from 1 and wrap round. With 8 rifles and 3 stored, the first
            // press gives 3 % 8 + 1 = 4, the sixth gives 8 % 8 + 1 = 1, and the eighth gives 10 %
            // 8 + 1 = 3, the rifle it began with.
            var number = (stored + press) % RifleProfiles.All.Count + 1;
            var profile = RifleProfiles.ByNumber(number);
            Assert.Equal($"Rifle {number}: {profile.DisplayName}", label.text);
            // Exactly one model of the collection may be active, so a switch that leaves the
            // previous rifle showing fails.
            Assert.Single(gun.GetComponent<GunsCollections>()!.GunsCollectionsSet, m => m!.ActiveSelf);
            seen.Add((number, gun.FireRate, gun.SemiAuto));
        }
        // Both sides are sorted by number, because the walk begins after the stored rifle and not
        // at rifle 1. Equality also proves that no rifle was skipped or seen twice.
        Assert.Equal(RifleProfiles.All.Select(p => (p.Number, p.FireRate, p.SemiAuto)).OrderBy(r => r.Number), seen.OrderBy(r => r.Item1));
        Assert.Equal(stored, Prefs.GetInt(ProgressKeys.Gunok));
    }

    [Fact]
    public void Patrols_and_the_guard_dog_walk_their_rings_animated_and_stop_to_idle()
    {
        var patrol = World.Find("Patrol_Camp")!;
        var start = patrol.Transform.Position;
        var thigh = patrol.Transform.FindDeep(HumanoidRig.LeftThigh)!;
        var player = patrol.GetComponent<AnimationPlayer>()!;
        var route = patrol.GetComponent<WaypointPatrol>()!;
        var poses = new List<Quaternion>();
        var reached = 0;
        var dog = World.Find("GuardDog")!.Transform;
        var dogStart = dog.Position;
        var dogWalked = 0f;
        // Runs 40 seconds of game time, enough for the patrol to reach at least two points, pauses
        // included.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            // Taken before the step, so that when the target changes this is still the point the
            // patrol was walking to.
            var heading = route.Target;
            runtime.Step(1f / 60f);
            // Keeps the greatest distance, since a dog on a ring comes back towards its start and
            // the final distance could be small.
            dogWalked = MathF.Max(dogWalked, Vector3.Distance(dogStart, dog.Position));
            if (frame % 10 == 0)
            {
                // Samples the thigh six times a second; the spread of these poses later shows that
                // the legs swing while the patrol moves.
                poses.Add(thigh.LocalRotation);
            }
            if (route.Target != heading)
            {
                var point = route.points[heading].Position;
                // Ignores height, as the ground slopes. The extra metre beyond the arrival radius
                // leaves room for the movement in the frame of the change.
                var off = new Vector2(point.X - patrol.Transform.Position.X, point.Z - patrol.Transform.Position.Z).Length();
                Assert.True(off < route.arrivalRadius + 1f, $"left for point {route.Target} while {off:0.0} m short of point {heading}");
                reached++;
            }
        }
        Assert.True(reached >= 2, $"only {reached} points reached in 40 s");
        Assert.True(dogWalked > 5f, $"the guard dog walked only {dogWalked:0.0} m from its start");
        Assert.True(Vector3.Distance(start, patrol.Transform.Position) > 5f, "the patrol did not leave its first point");
        Assert.True(poses.Max(p => GameMath.Angle(poses[0], p)) > 10f, "the legs do not move");
        var ground = Terrain.Active!.SampleHeight(patrol.Transform.Position);
        Assert.InRange(patrol.Transform.Position.Y - ground, -0.2f, 0.2f);
        Assert.True(player.IsPlaying(SoldierClips.Walk) || player.IsPlaying(SoldierClips.Idle) || player.IsPlaying(SoldierClips.LookAround));
        Assert.DoesNotContain(log, line => line.StartsWith("error", StringComparison.Ordinal) || line.StartsWith("warning", StringComparison.Ordinal));
    }

    [Fact]
    public void Sentries_cross_fade_from_idling_to_looking_round()
    {
        var sentry = World.Find("Sentry_Officer")!;
        var player = sentry.GetComponent<AnimationPlayer>()!;
        runtime.Step(1f / 60f);
        Assert.True(player.IsPlaying(SoldierClips.Idle));
        // Read from the component, so the test follows a change of the interval; the 0.2 s on top
        // reaches into the cross-fade.
        var interval = sentry.GetComponent<IdleCycle>()!.interval;
        var fading = false;
        for (var t = 0f; t < interval + 0.2f; t += 1f / 60f)
        {
            runtime.Step(1f / 60f);
            // Both clips count as playing only while they blend. The flag is accumulated because
            // that state lasts a few frames and is over or about to end when the loop stops.
            fading |= player.IsPlaying(SoldierClips.Idle) && player.IsPlaying(SoldierClips.LookAround);
        }
        Assert.True(fading, "the clips never blended");
        Assert.True(player.IsPlaying(SoldierClips.LookAround));
    }

    [Fact]
    public void Shots_from_the_hide_out_meet_each_target_by_its_surface_tag()
    {
        runtime.Step(1f / 60f);
        var eye = World.Find(SceneNames.FPSCamera)!.Transform.Position;
        foreach (var tag in RangeScene.SurfaceTags)
        {
            foreach (var kind in new[] { "Crate_", "Barrel_", "MetalSheet_" })
            {
                var target = World.Find(kind + tag)!;
                // Aims at the middle of the drawn mesh, as an object's position may lie at its
                // foot.
                var aim = target.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Center;
                Assert.True(ScenePhysics.Raycast(eye, Vector3.Normalize(aim - eye), out var hit, 400f), $"the shot at {kind + tag} meets nothing");
                // The ray reports what it meets first, so this also demands a clear line from the
                // hide-out: scenery or another target in between would show up under its own name.
                Assert.Equal(kind + tag, hit.Name);
                Assert.Equal(tag, hit.Tag);
            }
        }
    }

    [Fact]
    public void Soldiers_are_hit_on_their_named_bones()
    {
        runtime.Step(1f / 60f);
        var sentry = World.Find("Sentry_Cadet")!;
        var head = sentry.Transform.FindDeep(SceneNames.HeadBone)!;
        // The rig table gives the collider's centre relative to the bone, so it is carried into
        // world space through the posed head.
        var centre = head.TransformPoint(HumanoidRig.Bone(SceneNames.HeadBone).Collider!.Centre);
        // Starts 6 in front of the face and shoots back at it, well within the ray's reach of 10.
        var from = centre + (sentry.Transform.Forward * 6f);
        Assert.True(ScenePhysics.Raycast(from, Vector3.Normalize(centre - from), out var hit, 10f));
        Assert.Equal(SceneNames.HeadBone, hit.Name);
        Assert.Equal("Enemy", hit.Tag);
        // Aims a little above the bone's origin, along its own y axis, to meet the chest collider.
        var chest = sentry.Transform.FindDeep(HumanoidRig.Spine1)!.TransformPoint(new Vector3(0f, 0.12f, 0f));
        from = chest + (sentry.Transform.Forward * 6f);
        Assert.True(ScenePhysics.Raycast(from, Vector3.Normalize(chest - from), out hit, 10f));
        Assert.Equal(HumanoidRig.Spine1, hit.Name);
        // The tag depends on the soldier: the cadet's head reports Enemy, while the officer's
        // stays untagged.
        var officer = World.Find("Sentry_Officer")!.Transform.FindDeep(SceneNames.HeadBone)!;
        Assert.Equal(SceneObject.Untagged, officer.SceneObject.Tag);
    }

    [Fact]
    public void Right_mouse_raises_the_scope_the_slider_zooms_it_and_right_mouse_lowers_it()
    {
        var input = AttachInput();
        var camera = World.Find(SceneNames.FPSCamera)!.GetComponent<Camera>()!;
        var slider = World.Find(SceneNames.Slider)!.GetComponent<CanvasSlider>()!;
        var gun = World.Find(SceneNames.Gun)!.GetComponent<Gun>()!;
        runtime.Step(1f / 60f);
        // Remembers the unscoped field of view, to which the camera must return once the scope is
        // lowered.
        var open = camera.FieldOfView;
        Assert.Null(World.Find("ScopeOverlay"));
        input.Next().Tap(Key.MouseRight);
        Settle();
        Assert.NotNull(World.Find("ScopeOverlay"));
        Assert.Equal(gun.ZoomFOVLists[0], camera.FieldOfView, 1);
        // The slider's value serves as an index into the gun's list of fields of view: 0 on
        // raising the scope, then 12, so the list needs at least 13 entries.
        slider.Value = 12f;
        Settle();
        Assert.Equal(gun.ZoomFOVLists[12], camera.FieldOfView, 1);
        input.Next().Tap(Key.MouseRight);
        Settle();
        Assert.Null(World.Find("ScopeOverlay"));
        Assert.Equal(open, camera.FieldOfView, 1);
    }

    [Fact]
    public void Same_seed_builds_the_same_range()
    {
        // Creating and loading a second runtime makes it the current one, so World now searches
        // the other range.
        using var other = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = GameScenes.CreateList() });
        other.LoadFirstScene(RangeScene.SceneName);
        Range.RangeOpening.Pass(other);
        // Must be copied to a list before the switch back. MakeCurrent then points World at the
        // first runtime, and the same query reads its range.
        var there = World.FindAll<MeshRenderer>().Select(r => r.Transform.Position).ToList();
        runtime.MakeCurrent();
        var here = World.FindAll<MeshRenderer>().Select(r => r.Transform.Position).ToList();
        // Compares positions in the order they are found, so the objects must be created in the
        // same sequence and not merely end up in the same places.
        Assert.Equal(here, there);
    }
}
