/*
 * Checks the near-miss strikes that PlayerHideOutEffects plays around the hiding place. The
 * constructor gives it one strike template, two spots and an interval of 1.5 to 4 s, and the tests
 * step through simulated time while looking at the particle systems in the world. They establish
 * that strikes keep coming, that spent copies are reused, and that strikes end for good once the
 * mission is seen to be over.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests.Actors;

public sealed class HideOutEffectsTests : IDisposable
{
    private readonly ActorScene scene = new();
    private readonly PlayerHideOutEffects effects;
    private readonly SceneObject[] spots = [new("NearMiss_0"), new("NearMiss_1")];

    public HideOutEffectsTests()
    {
        spots[0].Transform.Position = new Vector3(0f, 0f, 95f);
        spots[1].Transform.Position = new Vector3(5f, 0f, 95f);
        var strike = SceneObject.CreateTemplate("Strike");
        var burst = strike.AddComponent<ParticleSystem>();
        // One burst of 8 at time zero with 0.5 s lifetimes is spent well before the shortest
        // interval of 1.5 s. Strikes therefore do not overlap, which the counting by gaps below
        // depends on.
        burst.Looping = false;
        burst.Duration = 0.2f;
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 8));
        burst.StartLifetime = 0.5f;
        burst.MaxParticles = 8;
        effects = new SceneObject("Decreaser").AddComponent<PlayerHideOutEffects>();
        effects.AllEffects = [strike];
        effects.effectPositions = spots;
        effects.minTimeInterval = 1.5f;
        effects.maxTimeInterval = 4f;
    }

    public void Dispose() => scene.Dispose();

    private static List<ParticleSystem> Strikes() => World.FindAll<ParticleSystem>();

    [Fact]
    public void Strikes_keep_coming_from_the_spots_and_spent_ones_are_played_again_rather_than_left_lying()
    {
        var played = 0;
        var wasAlive = false;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            scene.Frames();
            var strikes = Strikes();
            // Dozens of strikes come in the minute, so a new copy for each would soon break this
            // limit.
            Assert.InRange(strikes.Count, 0, 2);
            var alive = strikes.Exists(s => s.IsPlaying);
            // Counts only the change from silent to playing, so a strike lasting many frames
            // counts once.
            if (alive && !wasAlive)
            {
                played++;
                var at = strikes.Find(s => s.IsPlaying)!.Transform.Position;
                Assert.Contains(spots, s => Vector3.Distance(s.Transform.Position, at) < 1e-4f);
            }
            wasAlive = alive;
        }

        // A minute of strikes every 1.5 to 4 s.
        Assert.InRange(played, 15, 40);
    }

    [Fact]
    public void The_camps_near_misses_round_the_hide_out_are_the_same_few_played_again()
    {
        var host = new SceneObject("SentryDecreaser");
        Hideout.Game.Content.Effects.CampAlarmEffects.HideOutFire(host, [new Vector3(0f, 0f, 90f), new Vector3(4f, 0f, 92f)]);
        // Holds distinct objects, so a copy that is played again adds nothing.
        var seen = new HashSet<SceneObject>();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            scene.Frames();
            foreach (var strike in Strikes())
            {
                if (strike.Name == Hideout.Game.Content.Effects.CampAlarmEffects.NearMissName)
                {
                    seen.Add(strike.SceneObject);
                }
            }
        }

        // A minute of near misses every 1.5 to 4 s, from no more copies than are ever playing at once.
        Assert.InRange(seen.Count, 1, 3);
    }

    [Fact]
    public void No_strike_comes_once_the_mission_is_found_over()
    {
        scene.Seconds(5f);
        GameController.isGameOver = true;
        scene.Seconds(5f);
        // Counted after 5 s of the flag, longer than the longest interval, so a strike has come
        // due and met the mission's end.
        var count = Strikes().Count;
        // Clearing the flag shows that the strikes have stopped for good and are not just paused:
        // 20 s would otherwise bring at least a few more.
        GameController.isGameOver = false;
        scene.Seconds(20f);

        Assert.Equal(count, Strikes().Count);
        Assert.DoesNotContain(Strikes(), s => s.IsPlaying);
    }
}
