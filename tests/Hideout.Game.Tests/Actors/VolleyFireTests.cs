/*
 * Checks that a VolleyFire lights its sights together in timed bursts and that one volley takes
 * one hit from the player, however many sights it has. Volleys assembles the fire on an inactive
 * object; each test activates it, steps the camp's clock and reads the sights' ActiveSelf or the
 * camp's Health. The camp field is created before the constructor body runs, so the enemy-tagged
 * object lands in a scene that already exists.
 */
using Hideout.Engine.Core;
using Hideout.Game.Actors;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Actors;

/// <summary>The camp's fire on the hide-out in volleys: sight lines on for a burst of each period, one hit per sight a volley.</summary>
public sealed class VolleyFireTests : IDisposable
{
    private readonly CampScene camp = new();

    public VolleyFireTests() => new SceneObject("EnemyBone") { Tag = SceneNames.EnemyTag };

    public void Dispose() => camp.Dispose();

    private VolleyFire Volleys(int sights)
    {
        var fire = new SceneObject("MissionHealthDecreaser");
        // Inactive while it is put together, so the fire cannot start before its sights are
        // assigned; the test's SetActive(true) starts it.
        fire.SetActive(false);
        var lines = new SceneObject[sights];
        for (var i = 0; i < sights; i++)
        {
            lines[i] = fire.CreateChild("LineOfSight");
            lines[i].Transform.Position = new Vector3(i * 5f, 1.6f, 60f);
            lines[i].AddComponent<RaycastToHitPlayer>();
        }
        var volleys = fire.AddComponent<VolleyFire>();
        volleys.sights = lines;
        return volleys;
    }

    [Fact]
    public void Sights_are_on_for_the_burst_of_every_period_from_the_moment_the_fire_starts()
    {
        var volleys = Volleys(2);
        // Time passes before activation, so bursts counted from the scene's start instead of from
        // activation would miss the expected windows.
        camp.StepSeconds(1.3f);
        volleys.SceneObject.SetActive(true);
        var on = new List<(float From, float To)>();
        var start = camp.Time;
        for (var frame = 0; frame < 60 * 11; frame++)
        {
            camp.Step();
            Assert.Equal(volleys.sights[0].ActiveSelf, volleys.sights[1].ActiveSelf);
            var since = camp.Time - start;
            // A gap of more than 0.05 s since the last lit frame opens a new burst; otherwise the
            // current burst's end moves forward.
            if (volleys.sights[0].ActiveSelf && (on.Count == 0 || since - on[^1].To > 0.05f))
            {
                on.Add((since, since));
            }
            else if (volleys.sights[0].ActiveSelf)
            {
                on[^1] = (on[^1].From, since);
            }
        }
        Assert.Equal(3, on.Count);
        for (var i = 0; i < on.Count; i++)
        {
            Assert.InRange(on[i].From, (i * volleys.period) - 0.02f, (i * volleys.period) + 0.02f);
            Assert.InRange(on[i].To - on[i].From, volleys.burst - 0.05f, volleys.burst);
        }
    }

    [Theory]
    [InlineData(1, 16f, 3)]
    [InlineData(3, 16f, 3)]
    public void A_volley_costs_the_player_one_hit_whatever_the_number_of_sights_after_the_first(int sights, float seconds, int hits)
    {
        var volleys = Volleys(sights);
        volleys.SceneObject.SetActive(true);
        camp.StepSeconds(seconds - 0.2f);
        // Three volleys at 0.03 each leave 0.91, with one sight or three.
        Assert.Equal(1f - (0.03f * hits), camp.Health, 3);
    }
}
