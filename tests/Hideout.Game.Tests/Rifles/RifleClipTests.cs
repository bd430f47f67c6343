/*
 * Checks the animation clips generated for the eight rifles against each rifle's profile and
 * model. Curves are found by part path and sampled at chosen times, so the tests read the motion
 * directly without playing a clip. They cover clip names, wrap modes and lengths, the timing of
 * the bolt, the return to rest and the direction of the recoil. Backward is -Z and upward is +Y in
 * all of them.
 */
using Hideout.Engine.Animation;
using Hideout.Engine.Mathematics;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Rifles;

public sealed class RifleClipTests
{
    public static TheoryData<int> Numbers => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Four_clips_with_their_wrap_modes_and_the_reload_as_long_as_the_profile_says(int number)
    {
        var profile = RifleProfiles.ByNumber(number);
        // ToDictionary throws on a repeated name, and the key comparison below also fixes the
        // order of the clips.
        var clips = RifleClips.Create(profile.BuildModel(), profile).ToDictionary(c => c.Name);
        Assert.Equal(["Idle", "Shoot", "Reload", "Bolt"], clips.Keys);
        Assert.Equal(WrapMode.Loop, clips["Idle"].WrapMode);
        Assert.Equal(WrapMode.Once, clips["Shoot"].WrapMode);
        Assert.Equal(WrapMode.Once, clips["Reload"].WrapMode);
        Assert.Equal(WrapMode.Once, clips["Bolt"].WrapMode);
        Assert.Equal(profile.ReloadTime, clips["Reload"].Length, 4);
        // The last tenth of the bolt clip must last at least 0.1 s, so the clip needs a full
        // second; at 60 frames a second that window is about 6 frames.
        Assert.True(clips["Bolt"].Length * 0.1f >= 0.1f, "the weapon's ready check near the bolt's end must span several frames");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_bolt_is_fully_back_at_the_ejection_time_and_home_again_at_the_end(int number)
    {
        var profile = RifleProfiles.ByNumber(number);
        var model = profile.BuildModel();
        var curve = RifleClips.CreateBolt(model).FindCurve(RifleClips.PartPath(model, RifleModel.BoltName))!;
        var length = RifleClips.BoltLength;
        // BoltEjectTime is a fraction of the clip, so it is scaled by the length to get seconds.
        var ejection = RifleClips.BoltEjectTime * length;
        // The gun keeps its own copy of this fraction; if the two differed, ejection would no
        // longer match the bolt's rearmost point.
        Assert.Equal(RifleClips.BoltEjectTime, new Gun().BoltTime);

        // Samples the clip at 101 evenly spaced times. MinBy returns the first of equal minima, so
        // if the bolt rests at the back, this is the moment it arrives there.
        var rearmost = Enumerable.Range(0, 101).Select(i => i * length / 100f).MinBy(t => curve.SamplePosition(t).Z);
        Assert.Equal(ejection, rearmost, 3);
        Assert.Equal(model.Bolt.Rest.Z - model.BoltTravel, curve.SamplePosition(ejection).Z, 4);
        Assert.Equal(model.Bolt.Rest, curve.SamplePosition(length));
        Assert.Equal(Quaternion.Identity, curve.SampleRotation(length));
        var turned = GameMath.Angle(Quaternion.Identity, curve.SampleRotation(ejection));
        Assert.Equal(model.BoltLift, turned, 1);
        // Holds both ways: a semi-automatic's bolt only slides, and a bolt-action's must turn.
        Assert.Equal(profile.SemiAuto, model.BoltLift == 0f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_clip_ends_in_the_rest_pose_and_the_part_motions_key_both_parts(int number)
    {
        var profile = RifleProfiles.ByNumber(number);
        var model = profile.BuildModel();
        var bolt = RifleClips.PartPath(model, RifleModel.BoltName);
        var magazine = RifleClips.PartPath(model, RifleModel.MagazineName);
        // Curves are keyed by path. The rifle's root rests at zero, while the bolt and magazine
        // rest at their own offsets in the model.
        var rests = new Dictionary<string, Vector3> { [model.Name] = Vector3.Zero, [bolt] = model.Bolt.Rest, [magazine] = model.Magazine.Rest };
        foreach (var clip in RifleClips.Create(model, profile))
        {
            // Idle and Shoot may move only the whole rifle; Bolt and Reload must key both parts
            // too, even one that stays still.
            var keyed = clip.Name is RifleClips.Bolt or RifleClips.Reload ? new[] { model.Name, bolt, magazine } : [model.Name];
            Assert.Equal(keyed.Order(), clip.Curves.Select(c => c.Bone).Order());
            foreach (var curve in clip.Curves)
            {
                Assert.True(curve.HasPosition && curve.HasRotation, $"{clip.Name} leaves {curve.Bone} half keyed");
                // A clip that ended away from rest would leave the part displaced or make it jump
                // when the next clip starts.
                Assert.True(Vector3.Distance(rests[curve.Bone], curve.SamplePosition(clip.Length)) < 1e-5f, $"{clip.Name} leaves {curve.Bone} away from rest");
                Assert.True(GameMath.Angle(Quaternion.Identity, curve.SampleRotation(clip.Length)) < 0.01f, $"{clip.Name} leaves {curve.Bone} turned");
            }
        }
    }

    [Fact]
    public void The_magazine_leaves_and_comes_back_during_the_reload_and_the_shot_kicks_back_and_up()
    {
        var profile = RifleProfiles.ByNumber(4);
        var model = profile.BuildModel();
        var reload = RifleClips.CreateReload(model, profile);
        var magazine = reload.FindCurve(RifleClips.PartPath(model, RifleModel.MagazineName))!;
        // At 40% of the reload the magazine is more than 0.1 below its seat, and by 75% it must be
        // back exactly.
        Assert.True(magazine.SamplePosition(reload.Length * 0.4f).Y < model.Magazine.Rest.Y - 0.1f);
        Assert.Equal(model.Magazine.Rest, magazine.SamplePosition(reload.Length * 0.75f));

        var shoot = RifleClips.CreateShoot(model, profile).FindCurve(model.Name)!;
        Assert.True(shoot.SamplePosition(0.05f).Z < -0.03f, "the rifle comes back");
        // Turning the forward axis by the recoil gives the muzzle's direction; a Y above 0.1 means
        // a rise of nearly 6°.
        var muzzle = Vector3.Transform(Vector3.UnitZ, shoot.SampleRotation(0.05f));
        Assert.True(muzzle.Y > 0.1f, "the muzzle rises");
    }

    [Fact]
    public void Harder_kicking_rifles_come_back_further()
    {
        // Kickback is a negative Z, so the smaller value is the longer travel: -0.06 lies further
        // back than -0.04.
        Assert.True(KickBack(8) < KickBack(7));
        Assert.True(KickBack(4) < KickBack(1));

        static float KickBack(int number)
        {
            var profile = RifleProfiles.ByNumber(number);
            var model = profile.BuildModel();
            return RifleClips.CreateShoot(model, profile).FindCurve(model.Name)!.SamplePosition(0.05f).Z;
        }
    }
}
