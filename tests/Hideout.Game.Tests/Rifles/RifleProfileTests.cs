/*
 * Pins the tuning of the eight rifles and the rules that tie it to their store bars. Some tests
 * compare rifles pairwise, so that a better bar never means worse handling, while others hold each
 * rifle to playable ranges and to the exact rows of a table. The rest check that bad input is
 * refused and that a profile's zoom steps cannot be altered from outside. A change to a bar or a
 * formula will usually need the table changed with it.
 */
using Hideout.Game.Content.Rifles;

namespace Hideout.Game.Tests.Rifles;

public sealed class RifleProfileTests
{
    /// <summary>
    /// Each pair comes both ways round, 56 in all for eight rifles, so the rules below need to test
    /// only "a better than b".
    /// </summary>
    private static IEnumerable<(RifleProfile A, RifleProfile B)> Pairs =>
        from a in RifleProfiles.All from b in RifleProfiles.All where a != b select (a, b);

    [Fact]
    public void Eight_rifles_in_store_order_with_the_store_bars()
    {
        Assert.Equal(Enumerable.Range(1, 8), RifleProfiles.All.Select(p => p.Number));
        Assert.Equal(new RifleStats(0.65f, 0.70f, 0.65f, 0.70f, 0.65f), RifleProfiles.ByNumber(1).Stats);
        Assert.Equal(new RifleStats(0.75f, 0.80f, 0.70f, 0.77f, 0.72f), RifleProfiles.ByNumber(3).Stats);
        Assert.Equal(new RifleStats(0.80f, 0.85f, 0.82f, 0.85f, 0.82f), RifleProfiles.ByNumber(8).Stats);
        Assert.Equal(8, RifleProfiles.All.Select(p => p.DisplayName).Distinct().Count());
        // 0 and 9 are the nearest numbers outside the range 1 to 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => RifleProfiles.ByNumber(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => RifleProfiles.ByNumber(9));
    }

    [Fact]
    public void Every_scope_has_thirteen_steps_from_thirty_degrees_strictly_narrowing()
    {
        foreach (var profile in RifleProfiles.All)
        {
            Assert.Equal(RifleProfile.ZoomStepCount, profile.ZoomFovs.Count);
            // The literal holds the constant itself to 13, which the comparison above would not.
            Assert.Equal(13, profile.ZoomFovs.Count);
            Assert.Equal(30f, profile.ZoomFovs[0], 3);
            // Starts at 1 because each step is compared with the one before; equal neighbours
            // fail, so no zoom step is without effect.
            for (var i = 1; i < profile.ZoomFovs.Count; i++)
            {
                Assert.True(profile.ZoomFovs[i] < profile.ZoomFovs[i - 1], $"{profile}: step {i} does not narrow");
            }
            Assert.InRange(profile.NarrowestFov, 2f, 6f);
        }
    }

    [Fact]
    public void Handling_follows_the_store_bars_for_every_pair_of_rifles()
    {
        foreach (var (a, b) in Pairs)
        {
            if (a.Stats.MaxZoom > b.Stats.MaxZoom)
            {
                Assert.True(a.NarrowestFov < b.NarrowestFov, $"{a} zooms further than {b} by the bars but not in play");
            }
            if (a.Stats.Accuracy > b.Stats.Accuracy)
            {
                // Spread is a whole number, so better accuracy may still tie: rifles 3 and 8 have
                // accuracy bars of 0.70 and 0.82, yet both spread 0.
                Assert.True(a.Spread <= b.Spread, $"{a} is more accurate than {b} by the bars but spreads more");
            }
            if (a.Stats.Reload > b.Stats.Reload)
            {
                // One bar drives three times. From rifle 1 to rifle 8 it rises from 0.65 to 0.82,
                // while the reload falls from 2.25 to 1.74, the fire rate from 0.72 to 0.52 and
                // the cooldown from 0.96 to 0.69.
                Assert.True(a.FireRate < b.FireRate && a.CooldownTime < b.CooldownTime && a.ReloadTime < b.ReloadTime, $"{a} reloads faster than {b} by the bars but not in play");
            }
            // Rifles with the same bars must handle alike, so nothing but the bars may feed these
            // values.
            if (a.Stats == b.Stats)
            {
                Assert.Equal(a.ZoomFovs, b.ZoomFovs);
                Assert.Equal((a.Spread, a.FireRate, a.CooldownTime), (b.Spread, b.FireRate, b.CooldownTime));
            }
        }
    }

    [Fact]
    public void Tuning_stays_playable_and_the_two_top_rifles_are_semi_automatic()
    {
        foreach (var profile in RifleProfiles.All)
        {
            Assert.InRange(profile.FireRate, 0.3f, 1f);
            Assert.InRange(profile.CooldownTime, 0.4f, 1.2f);
            Assert.InRange(profile.ReloadTime, 1.2f, 3f);
            Assert.InRange(profile.Spread, 0, 4);
            Assert.InRange(profile.KickPower, 5f, 20f);
        }
        Assert.Equal([7, 8], RifleProfiles.All.Where(p => p.SemiAuto).Select(p => p.Number));
        // Rifle 8 is left out of the maximum, as it could not exceed itself. By the table, 17.3
        // stands against 11.9 for the next hardest.
        Assert.True(RifleProfiles.ByNumber(8).KickPower > RifleProfiles.All.Where(p => p.Number != 8).Max(p => p.KickPower), "the anti-materiel rifle kicks hardest");
    }

    /// <summary>The documented table of the eight rifles, row by row, so the table and the play cannot drift apart.</summary>
    [Theory]
    [InlineData(1, "Ranger", false, 5, 5.0f, 0.72f, 0.96f, 2.25f, 1, 9.9f)]
    [InlineData(2, "Courier", false, 5, 4.5f, 0.66f, 0.88f, 2.10f, 0, 10.2f)]
    [InlineData(3, "Marshal", false, 10, 4.3f, 0.64f, 0.85f, 2.04f, 0, 8.9f)]
    [InlineData(4, "Longbow", false, 5, 3.5f, 0.52f, 0.69f, 1.74f, 0, 11.9f)]
    [InlineData(5, "Scout", false, 10, 5.0f, 0.72f, 0.96f, 2.25f, 1, 8.9f)]
    [InlineData(6, "Warden", false, 10, 4.5f, 0.66f, 0.88f, 2.10f, 0, 9.7f)]
    [InlineData(7, "Tempest", true, 20, 4.3f, 0.64f, 0.85f, 2.04f, 0, 8.4f)]
    [InlineData(8, "Hammer", true, 10, 3.5f, 0.52f, 0.69f, 1.74f, 0, 17.3f)]
    public void Each_rifle_plays_as_its_row_of_the_table(int number, string name, bool semiAuto, int clip, float lastFov, float fireRate, float cooldown, float reload, int spread, float kick)
    {
        var profile = RifleProfiles.ByNumber(number);
        Assert.Equal(name, profile.DisplayName);
        Assert.Equal(semiAuto, profile.SemiAuto);
        Assert.Equal(clip, profile.ClipSize);
        // A float as third argument is a tolerance, whereas an integer would count decimal places.
        // Each tolerance is half of the table's last digit: for a row of 5.0, 4.96 passes and 4.94
        // fails.
        Assert.Equal(lastFov, profile.NarrowestFov, 0.05f);
        Assert.Equal(fireRate, profile.FireRate, 0.005f);
        Assert.Equal(cooldown, profile.CooldownTime, 0.005f);
        Assert.Equal(reload, profile.ReloadTime, 0.005f);
        Assert.Equal(spread, profile.Spread);
        Assert.Equal(kick, profile.KickPower, 0.05f);
    }

    /// <summary>
    /// Each row spoils one bar: above one, below zero, and NaN. NaN is false in every ordering
    /// comparison, so a check written only as "below 0 or above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, -0.1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, float.NaN, 0.5f)]
    public void A_bar_outside_zero_to_one_is_refused(float damage, float range, float accuracy, float maxZoom, float reload)
    {
        // The stats are built outside the assertion, so they must accept the bad bar and the
        // profile's constructor must be what refuses it.
        var stats = new RifleStats(damage, range, accuracy, maxZoom, reload);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RifleProfile(1, "Test", stats, RifleAction.BoltAction, 5, 1f, RifleModels.Ranger));
    }

    [Fact]
    public void The_zoom_copy_handed_out_cannot_change_the_profile()
    {
        var profile = RifleProfiles.ByNumber(2);
        var copy = profile.CopyZoomFovs();
        // Overwrites the first step of the copy; a shared array would then show 99 in the profile
        // instead of 30.
        copy[0] = 99f;
        Assert.Equal(30f, profile.ZoomFovs[0], 3);
    }
}
