/*
 * Checks the rifle rack that RifleRig builds under a view camera: one weapon object holding the
 * gun, the animation player and eight switched-off models. The constructor builds a rack, and
 * xUnit makes a new instance for each test case, so no test sees a model another one switched on.
 * The early tests inspect the built tree. The later ones switch a model on, directly or through
 * GunHanddle and the stored choice, and read what reached the gun and the player. Frames pass only
 * where a test steps the scene or waits on a condition.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Foundation;
using Hideout.Game.Tests.Weapon;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Rifles;

public sealed class RifleRigTests : IDisposable
{
    private readonly PlayerRig scene = new(withGun: false);
    private readonly RifleRack rack;

    /// <summary>
    /// The scene field is initialised before this body runs, so the view camera already exists when
    /// the rack is hung under it.
    /// </summary>
    public RifleRigTests() => rack = RifleRig.Build(scene.ViewCamera.SceneObject);

    public void Dispose() => scene.Dispose();

    private Gun Gun => rack.Gun;

    private AnimationPlayer Player => rack.GunObject.GetComponent<AnimationPlayer>()!;

    [Fact]
    public void The_weapon_object_carries_the_gun_and_eight_switched_off_models_in_store_order()
    {
        Assert.Equal(SceneNames.Gun, rack.GunObject.Name);
        Assert.Equal("M24_Gun", rack.GunObject.Name);
        Assert.Same(rack.GunObject, rack.Gun.SceneObject);
        Assert.NotNull(Player);
        Assert.Same(rack.Models, rack.GunObject.GetComponent<GunsCollections>()!.GunsCollectionsSet);
        Assert.Equal(8, rack.Models.Length);
        // Slots count from 0 and profiles from 1: slot 0 must hold profile 1 with a name starting
        // "Rifle1_", and slot 7 profile 8.
        for (var i = 0; i < rack.Models.Length; i++)
        {
            var model = rack.Models[i];
            Assert.False(model.ActiveSelf);
            Assert.Same(rack.GunObject.Transform, model.Transform.Parent);
            var loadout = model.GetComponent<RifleLoadout>()!;
            Assert.Equal(i + 1, loadout.Profile!.Number);
            Assert.StartsWith($"Rifle{i + 1}_", model.Name, StringComparison.Ordinal);
            foreach (var part in new[] { RifleModel.BodyName, RifleModel.BoltName, RifleModel.MagazineName, RifleModel.ScopeName })
            {
                // The null-conditional chain turns a missing part, renderer or mesh into null, so
                // one assertion covers all three.
                Assert.NotNull(model.Transform.Find(part)?.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
            }
            Assert.Same(model.Transform.Find(RifleModel.ShellPortName), loadout.ShellPort);
            // The order counts as well as the names, since another test takes Clips[3] to be the
            // bolt clip.
            Assert.Equal(["Idle", "Shoot", "Reload", "Bolt"], loadout.Clips.Select(c => c.Name));
        }
    }

    [Fact]
    public void The_whole_rig_goes_on_the_rifle_camera_layer()
    {
        // This rig hangs under an object of its own, so the layer passed here cannot be confused
        // with that of the shared rack.
        var onLayer = RifleRig.Build(new SceneObject("other view"), layer: 8);
        Assert.All(onLayer.Models.SelectMany(m => m.GetComponentsInChildren<MeshRenderer>(includeInactive: true)), r => Assert.Equal(8, r.SceneObject.Layer));
        Assert.Equal(8, onLayer.GunObject.Layer);
        Assert.All(onLayer.Models, m => Assert.Equal(8, m.Transform.Find(RifleModel.ShellPortName)!.SceneObject.Layer));
        Assert.Throws<ArgumentOutOfRangeException>(() => RifleRig.Build(new SceneObject("bad"), layer: 32));
    }

    [Fact]
    public void Every_curve_of_every_model_finds_its_part_from_the_weapon()
    {
        foreach (var model in rack.Models)
        {
            foreach (var curve in model.GetComponent<RifleLoadout>()!.Clips.SelectMany(c => c.Curves))
            {
                // Curve paths are resolved from the weapon object, where the animation player
                // sits, and not from the model. All the models use the same part names, so the
                // check below also catches a path that lands on another rifle's part.
                var found = rack.GunObject.Transform.Find(curve.Bone);
                Assert.True(found is not null, $"curve '{curve.Bone}' finds nothing");
                Assert.True(found!.IsChildOf(model.Transform), $"curve '{curve.Bone}' reaches outside {model.Name}");
            }
        }
    }

    [Fact]
    public void Seen_from_the_view_camera_every_rifle_sits_low_and_to_the_right_clear_of_the_aim()
    {
        var hold = RifleRig.HoldOffset;
        foreach (var model in rack.Models)
        {
            foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                var bounds = renderer.Mesh!.Bounds;
                // Only offsets are added, so the box is right for parts that are neither turned
                // nor scaled against the weapon.
                var min = hold + renderer.Transform.LocalPosition + bounds.Min;
                var max = hold + renderer.Transform.LocalPosition + bounds.Max;
                // The aim runs through x = 0, y = 0. A box covers it only when it straddles zero
                // on both axes, so one reaching from x = 0.1 to 0.3 passes whatever its height.
                Assert.False(min.X < 0f && max.X > 0f && min.Y < 0f && max.Y > 0f, $"{renderer.Name} of {model.Name} covers the centre of the view");
            }
            var body = model.Transform.Find(RifleModel.BodyName)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            var centre = hold + ((body.Min + body.Max) * 0.5f);
            Assert.True(centre.X > 0.1f && centre.Y < -0.1f, $"{model.Name} is not low and to the right");
            Assert.True(hold.Z + body.Max.Z > 0.7f, $"{model.Name}'s muzzle does not reach ahead into the view");
        }
    }

    [Fact]
    public void Switching_a_model_on_hands_its_tuning_shell_port_and_clips_to_the_gun()
    {
        rack.Models[2].SetActive(true);

        var profile = RifleProfiles.ByNumber(3);
        AssertTuning(profile);
        Assert.Same(rack.Models[2].Transform.Find(RifleModel.ShellPortName), Gun.ShellSpawn);
        Assert.Equal(profile.ClipSize, Gun.Clip);
        var clips = rack.Models[2].GetComponent<RifleLoadout>()!.Clips;
        foreach (var clip in clips)
        {
            // The clip names are shared by all the rifles, so finding a clip by name proves
            // little. It must be the very object this model's loadout holds.
            Assert.Same(clip, Player[clip.Name]!.Clip);
        }
        Assert.Equal(RifleClips.Idle, Player.Clip!.Name);
        Assert.True(Player.IsPlaying(RifleClips.Idle));

        // The second switch finds the first rifle's values and clips already in place, and so
        // shows that they are replaced and not merely filled in once.
        rack.Models[2].SetActive(false);
        rack.Models[7].SetActive(true);
        AssertTuning(RifleProfiles.ByNumber(8));
        Assert.True(Gun.SemiAuto);
        Assert.Same(rack.Models[7].Transform.Find(RifleModel.ShellPortName), Gun.ShellSpawn);
        Assert.Same(rack.Models[7].GetComponent<RifleLoadout>()!.Clips[3], Player[RifleClips.Bolt]!.Clip);
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(5, 5)]
    [InlineData(40, 12)]
    [InlineData(-3, 0)]
    public void Switching_a_model_on_keeps_the_zoom_step_inside_the_new_list(int before, int after)
    {
        // The old list has 60 entries so that a step of 40 is valid before the switch. The first
        // rifle has 13 steps, 0 to 12, so 40 comes down to 12, -3 comes up to 0, and 5 and 12
        // stay.
        Gun.ZoomFOVLists = new float[60];
        Gun.IndexZoom = before;

        rack.Models[0].SetActive(true);

        Assert.Equal(13, Gun.ZoomFOVLists.Length);
        Assert.Equal(after, Gun.IndexZoom);
    }

    [Fact]
    public void A_fuller_magazine_than_the_new_rifle_holds_is_cut_to_its_capacity_and_a_smaller_one_kept()
    {
        // Rifle 7 holds 20, so 3 rounds stay 3. Rifle 1 holds 5, so the 17 set next are cut to 5.
        Gun.Clip = 3;
        rack.Models[6].SetActive(true);
        Assert.Equal(3, Gun.Clip);
        Assert.Equal(20, Gun.ClipSize);

        Gun.Clip = 17;
        rack.Models[6].SetActive(false);
        rack.Models[0].SetActive(true);
        Assert.Equal(5, Gun.Clip);
    }

    [Fact]
    public void The_bolt_clip_works_the_bolt_of_the_switched_on_model_only()
    {
        // The first rifle is switched on and off beforehand so that its bolt clip has had its turn
        // under the shared name. A clip left over from it would move the wrong bolt afterwards.
        rack.Models[0].SetActive(true);
        rack.Models[0].SetActive(false);
        rack.Models[3].SetActive(true);
        var longbow = rack.Models[3].Transform.Find(RifleModel.BoltName)!;
        var ranger = rack.Models[0].Transform.Find(RifleModel.BoltName)!;
        var rangerRest = ranger.LocalPosition;
        // A model built afresh from the profile supplies the rest position and travel, so the
        // expected numbers do not come from the animated object.
        var longbowModel = RifleProfiles.ByNumber(4).BuildModel();

        Player.Play(RifleClips.Bolt);
        // The clip is set to the ejection moment by hand and Sample applies the pose at once, with
        // no need to step frames.
        Player[RifleClips.Bolt]!.NormalizedTime = RifleClips.BoltEjectTime;
        Player.Sample();

        Assert.Equal(longbowModel.Bolt.Rest.Z - longbowModel.BoltTravel, longbow.LocalPosition.Z, 4);
        Assert.Equal(rangerRest, ranger.LocalPosition);
    }

    [Fact]
    public void Fading_from_idle_into_the_bolt_still_runs_the_bolt_fully_back_at_the_ejection_time()
    {
        rack.Models[0].SetActive(true);
        scene.Step(30);
        Assert.True(Player.IsPlaying(RifleClips.Idle));
        var bolt = rack.Models[0].Transform.Find(RifleModel.BoltName)!;
        var model = RifleProfiles.ByNumber(1).BuildModel();

        // The half-second fade is still running when the bolt clip reaches the ejection time. A
        // bolt held back by its share of the blend would stop short, so it must be within a tenth
        // of its travel from the rearmost point.
        Player.CrossFade(RifleClips.Bolt, 0.5f);
        scene.StepUntil(() => Player[RifleClips.Bolt]!.NormalizedTime >= RifleClips.BoltEjectTime);

        Assert.True(Player.IsPlaying(RifleClips.Idle), "the fade is still under way");
        var rearmost = model.Bolt.Rest.Z - model.BoltTravel;
        Assert.InRange(bolt.LocalPosition.Z, rearmost, rearmost + (model.BoltTravel * 0.1f));
    }

    [Fact]
    public void With_the_chosen_rifle_the_gun_fires_works_the_bolt_ejects_the_case_as_the_bolt_is_back_and_is_ready_again()
    {
        // The stored choice counts from 1, so 2 means slot 1. It is written before GunHanddle is
        // added, and the 60 frames below give that component time to switch the model on.
        Prefs.SetInt(ProgressKeys.Gunok, 2);
        var handler = scene.Player.AddComponent<GunHanddle>();
        handler.FPScamera = scene.ViewCamera;
        var shell = SceneObject.CreateTemplate("Case");
        // The mark lets the test find the ejected case. The wait below relies on the template
        // itself not being counted, or it would end at once.
        shell.AddComponent<ShellMark>();
        Gun.Shell = shell;
        scene.Step(60);

        Assert.Equal([1], rack.Models.Select((m, i) => (m, i)).Where(p => p.m.ActiveSelf).Select(p => p.i));
        AssertTuning(RifleProfiles.ByNumber(2));
        var clipBefore = Gun.Clip;
        var bolt = rack.Models[1].Transform.Find(RifleModel.BoltName)!;
        var model = RifleProfiles.ByNumber(2).BuildModel();

        Gun.Shoot();
        Assert.Equal(0, Gun.AmmoIn);
        scene.StepUntil(() => World.FindAll<ShellMark>().Count > 0);
        var boltAt = Player[RifleClips.Bolt]!.NormalizedTime;
        // Time moves in whole frames, so the case may appear slightly after the ejection time but
        // not before it.
        Assert.InRange(boltAt, RifleClips.BoltEjectTime, RifleClips.BoltEjectTime + 0.05f);
        Assert.InRange(bolt.LocalPosition.Z, model.Bolt.Rest.Z - model.BoltTravel - 0.001f, model.Bolt.Rest.Z - (model.BoltTravel * 0.8f));
        scene.StepUntil(() => Gun.GunState == Gun.Ready);

        // Firing took AmmoIn to 0. The bolt cycle brings it back to 1 with a round from the
        // magazine, which is why Clip is one lower.
        Assert.Equal(1, Gun.AmmoIn);
        Assert.Equal(clipBefore - 1, Gun.Clip);
        scene.Step(30);
        Assert.True(Vector3.Distance(model.Bolt.Rest, bolt.LocalPosition) < 1e-4f, "the bolt is home after the cycle");
    }

    [Fact]
    public void A_semi_automatic_rifle_fired_dry_changes_its_magazine_to_a_full_one_of_its_own_size()
    {
        Prefs.SetInt(ProgressKeys.Gunok, 7);
        var handler = scene.Player.AddComponent<GunHanddle>();
        handler.FPScamera = scene.ViewCamera;
        scene.Step(60);
        var magazine = rack.Models[6].Transform.Find(RifleModel.MagazineName)!;
        var seated = magazine.LocalPosition;
        // The magazine is emptied but AmmoIn is left alone, so the gun can still be fired once.
        // AmmoIn reads 1 after the shot, where the bolt rifle above reads 0, and the reload
        // follows.
        Gun.Clip = 0;

        Gun.Shoot();
        Assert.Equal(1, Gun.AmmoIn);
        scene.StepUntil(() => Gun.GunState == Gun.Reloading);
        var lowest = seated.Y;
        scene.StepUntil(() =>
        {
            // The condition doubles as a probe: it notes the lowest magazine height as the frames
            // pass, because by the time the gun is ready the magazine is back in place.
            lowest = MathF.Min(lowest, magazine.LocalPosition.Y);
            return Gun.GunState == Gun.Ready;
        });

        Assert.Equal(20, Gun.Clip);
        Assert.True(lowest < seated.Y - 0.1f, "the magazine came out");
        scene.Step(30);
        Assert.True(Vector3.Distance(seated, magazine.LocalPosition) < 1e-4f, "the fresh magazine is seated");
    }

    private void AssertTuning(RifleProfile profile)
    {
        Assert.Equal(profile.ZoomFovs, Gun.ZoomFOVLists);
        // The gun must hold an array of its own with equal values, so that writing to its zoom
        // list cannot alter the profile.
        Assert.NotSame(profile.ZoomFovs, Gun.ZoomFOVLists);
        Assert.Equal(profile.FireRate, Gun.FireRate);
        Assert.Equal(profile.CooldownTime, Gun.CooldownTime);
        Assert.Equal(profile.KickPower, Gun.KickPower);
        Assert.Equal(profile.Spread, Gun.Spread);
        Assert.Equal(profile.SemiAuto, Gun.SemiAuto);
        Assert.Equal(profile.ClipSize, Gun.ClipSize);
        // The bolt time comes from the shared clip timing and not from the profile, so it is the
        // same for each rifle.
        Assert.Equal(RifleClips.BoltEjectTime, Gun.BoltTime);
    }
}
