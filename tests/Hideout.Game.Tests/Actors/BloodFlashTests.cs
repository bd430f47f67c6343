/*
 * Checks how the player loses health: switching on the camp's flash object takes 0.03 off the
 * bar's scale about 0.3 s later and switches the flash off again. RaycastToHitPlayer is the other
 * way in, triggering damage when nothing blocks its line to the player. Health is read as the
 * bar's scale, where 1 is full and values slightly below zero are possible.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Actors;

public sealed class BloodFlashTests : IDisposable
{
    private readonly CampScene camp = new();

    /// <summary>
    /// Damage needs an enemy left in the scene, so each test starts with one tagged object.
    /// </summary>
    public BloodFlashTests() => new SceneObject("EnemyBone") { Tag = SceneNames.EnemyTag };

    public void Dispose() => camp.Dispose();

    private void Flash()
    {
        camp.Flash.SetActive(true);
        // Slightly more than the 0.3 s a flash takes, so it has landed and switched itself off on
        // return.
        camp.StepSeconds(0.35f);
    }

    /// <summary>
    /// The cast cuts towards zero. After 34 flashes the scale is about -0.02, and summed float
    /// error leaves it just short of -2 once scaled, so the result is -1.
    /// </summary>
    private static int HealthText(float scale) => (int)(scale * 100f);

    [Theory]
    [InlineData(1, 97)]
    [InlineData(28, 16)]
    [InlineData(33, 1)]
    [InlineData(34, -1)]
    public void Each_flash_takes_three_points_off_a_full_bar(int flashes, int health)
    {
        for (var i = 0; i < flashes; i++)
        {
            Flash();
            Assert.False(camp.Flash.ActiveSelf);
        }
        Assert.Equal(health, HealthText(camp.Health));
    }

    [Fact]
    public void Flashes_stop_lowering_the_bar_once_it_is_at_minus_0_1_or_below()
    {
        // Starts just above the -0.1 limit, so one more flash still counts and takes it to -0.11;
        // the two after that change nothing.
        camp.HealthBar.Transform.LocalScale = new Vector3(1f, -0.08f, 1f);
        Flash();
        Assert.Equal(-0.11f, camp.Health, 4);
        Flash();
        Flash();
        Assert.Equal(-0.11f, camp.Health, 4);
    }

    [Fact]
    public void With_no_enemy_left_a_flash_costs_nothing()
    {
        World.Destroy(World.FindWithTag(SceneNames.EnemyTag));
        // Lets a frame pass so that the destroyed enemy is gone before the flash looks for one.
        camp.Step();
        Flash();
        Assert.Equal(1f, camp.Health);
        Assert.False(camp.Flash.ActiveSelf);
    }

    [Fact]
    public void A_flash_while_the_clock_is_stopped_lands_0_3_s_of_real_time_later()
    {
        camp.Rt.Runtime.Clock.TimeScale = 0f;
        camp.Flash.SetActive(true);
        // Switching on a flash that is already on must not cost a second 0.03.
        camp.Flash.SetActive(true);
        // Stops short of 0.3 s, and the next wait passes it; game time stands still throughout.
        camp.StepSeconds(0.25f);
        Assert.Equal(1f, camp.Health);
        camp.StepSeconds(0.1f);
        Assert.Equal(0.97f, camp.Health, 5);
        Assert.False(camp.Flash.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_line_of_sight_check_hurts_at_most_once_a_second_and_never_through_cover(bool cover, bool hurts)
    {
        if (cover)
        {
            var wall = new SceneObject("Wall");
            // Stands between the check and the player, so the ray meets the wall first.
            wall.Transform.Position = new Vector3(0f, 1f, -20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
        }
        var check = new SceneObject("Check");
        check.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var line = check.AddComponent<RaycastToHitPlayer>();
        var lowered = new List<float>();
        var last = camp.Health;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            camp.Step();
            if (camp.Health < last)
            {
                lowered.Add(camp.Time);
            }
            last = camp.Health;
        }
        // Single also proves that the name is logged once and not on each of the 360 frames.
        Assert.Contains(line.Name, camp.Rt.LogLines.Single(l => l.Contains("Check", StringComparison.Ordinal)));
        if (!hurts)
        {
            Assert.Empty(lowered);
            Assert.Equal("Wall", line.hit.Collider.Name);
            return;
        }
        // Six seconds with hits at least one second apart leave room for four or five.
        Assert.InRange(lowered.Count, 4, 5);
        // Pairs each hit with the next; the small tolerance absorbs float error in the scene time.
        Assert.All(lowered.Zip(lowered.Skip(1)), p => Assert.True(p.Second - p.First >= 1f - 1e-4f, $"two hits {p.Second - p.First:0.000} s apart"));
    }

    [Fact]
    public void No_damage_is_triggered_while_the_game_clock_is_paused()
    {
        var check = new SceneObject("Check");
        check.Transform.Position = new Vector3(0f, 1.5f, 0f);
        check.AddComponent<RaycastToHitPlayer>();
        camp.StepSeconds(1.5f);
        var before = camp.Health;
        camp.Rt.Runtime.Clock.TimeScale = 0f;
        // Four seconds of real time would allow several hits if the check did not depend on game
        // time.
        camp.StepSeconds(4f);
        Assert.Equal(before, camp.Health);
    }
}
