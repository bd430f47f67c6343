using Hideout.Engine.Core;
using Hideout.Engine.Navigation;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Engine.Services;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Player;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;
using Hideout.Physics.Shapes;

namespace Hideout.Bench.Actors;

/// <summary>
/// The busiest mission's soldiers, put into the scene being built for a frame bench: twenty riflemen
/// patrolling at random between points 30 to 50 m from the middle, each with his own fire post
/// closer in, six sentries with health decreasers and four sit-stand soldiers with theirs, all on
/// a ground with a navigation surface and facing a player's body 120 m south with the health bar
/// and the blood flash they aim at.
/// </summary>
public static class Squad
{
    public const int Riflemen = 20;
    public const int Sentries = 6;
    public const int SitStand = 4;

    /// <summary>Builds the ground, the player's side and the 30 soldiers; returns the soldiers.</summary>
    public static List<SceneObject> Build()
    {
        Prefs.SetString(ProgressKeys.SoundOn, ProgressKeys.On);
        var field = new HeightField(81, 81, new Vector2(160f, 160f), new Vector3(-80f, 0f, -80f));
        field.Fill((x, z) => 1.5f * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f));
        var ground = new SceneObject("Ground");
        ground.AddComponent<Terrain>().HeightField = field;
        ground.AddComponent<TerrainCollider>().Field = field;
        var surface = ground.AddComponent<NavSurface>();
        surface.terrain = field;
        surface.cellSize = 1f;
        var player = new SceneObject(SceneNames.Player) { Tag = SceneNames.PlayerTag };
        player.Transform.Position = new Vector3(0f, field.SampleHeight(0f, -75f) + 6f, -75f);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = PlayerRigBuilder.BodyRadius;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0f, 0.75f, 0f);
        new SceneObject("HealthBar");
        BloodEffects.AddFlash(new SceneObject("BE"));
        var builder = new SoldierBuilder(new Material("Soldiers"));
        var soldiers = new List<SceneObject>();
        Vector3 On(float x, float z) => new(x, field.SampleHeight(x, z), z);
        for (var i = 0; i < Riflemen + Sentries + SitStand; i++)
        {
            var angle = i * MathF.Tau / 30f;
            var radius = 30f + (i % 5 * 4f);
            var at = On(MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);
            var kind = i < Riflemen ? 0 : i < Riflemen + Sentries ? 1 : 2;
            var points = kind == 0
                ? SoldierBuilder.Points($"Round{i}", [at, On(at.X + 8f, at.Z + 3f), On(at.X - 3f, at.Z + 9f), On(at.X + 5f, at.Z - 7f)])
                : [];
            var post = On(at.X * 0.6f, (at.Z * 0.6f) - 12f);
            soldiers.Add(builder.Soldier(new SoldierSetup
            {
                Name = $"Soldier{i}",
                Position = at,
                PatrolPoints = points,
                PauseLeast = 1,
                PauseMost = 4,
                Sentry = kind == 1,
                SitStand = kind == 2,
                HealthDecreaser = kind != 0,
                FirePosition = SoldierBuilder.FirePosition($"Post{i}", kind == 2 ? at : post),
            }));
        }
        return soldiers;
    }
}
