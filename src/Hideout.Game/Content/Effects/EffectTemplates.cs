using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Effects;

/// <summary>
/// Particle effects as templates: the muzzle flash, a bullet's impact on each kind of surface,
/// blood, and smoke and dust that drift. One-shot effects burst when instantiated and are spent in
/// under two seconds; whoever spawns them destroys the instance after <see cref="ImpactLifetime"/>.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Seconds after which an impact effect has no particle left.</summary>
    public const float ImpactLifetime = 2f;

    /// <summary>Makes an object flash like a muzzle while it is active, along its forward axis.</summary>
    public static ParticleSystem AddMuzzleFlash(SceneObject obj)
    {
        var particles = obj.AddComponent<ParticleSystem>();
        particles.EmissionRate = 40f;
        particles.StartLifetime = 0.05f;
        particles.StartSpeed = 2f;
        particles.StartSize = 0.35f;
        particles.SizeOverLife = 1.8f;
        particles.ConeAngle = 12f;
        particles.ShapeRadius = 0.02f;
        particles.StartColor = new Color(1f, 0.86f, 0.45f);
        particles.ColorOverLife = new Color(1f, 0.6f, 0.2f, 0f);
        particles.MaxParticles = 8;
        return particles;
    }

    /// <summary>The burst a bullet raises where it strikes a surface, by the surface's tag; unknown tags raise dust.</summary>
    public static SceneObject Impact(string surfaceTag) => surfaceTag switch
    {
        SceneNames.MetalTag => Burst("ImpactMetal", 14, 0.35f, 7f, 0.06f, new Color(1f, 0.8f, 0.4f), 0.6f, 30f),
        SceneNames.WoodTag => Burst("ImpactWood", 12, 0.8f, 3.5f, 0.09f, new Color(0.55f, 0.4f, 0.25f), 1f, 35f),
        SceneNames.ConcreteTag => Burst("ImpactConcrete", 16, 1.2f, 2.5f, 0.25f, new Color(0.7f, 0.69f, 0.66f, 0.8f), 0.3f, 40f),
        SceneNames.SnowTag => Burst("ImpactSnow", 18, 1.2f, 2.2f, 0.22f, new Color(0.95f, 0.97f, 1f, 0.9f), 0.4f, 45f),
        SceneNames.RedRockTag => Burst("ImpactRedRock", 16, 1f, 2.8f, 0.2f, new Color(0.6f, 0.34f, 0.22f, 0.85f), 0.5f, 35f),
        SceneNames.EnemyTag or SceneNames.PlayerTag or SceneNames.FleshTag => Burst("ImpactBlood", 14, 0.5f, 2f, 0.12f, new Color(0.55f, 0.02f, 0.02f), 0.8f, 30f),
        _ => Burst("ImpactDust", 16, 1.4f, 2f, 0.3f, new Color(0.55f, 0.47f, 0.35f, 0.8f), 0.25f, 40f),
    };

    /// <summary>A slow column of grey smoke, as from a camp fire or a wreck.</summary>
    public static SceneObject Smoke(string name = "Smoke")
    {
        var smoke = SceneObject.CreateTemplate(name);
        smoke.Transform.Rotation = GameMath.Euler(-90f, 0f, 0f);
        var particles = smoke.AddComponent<ParticleSystem>();
        particles.EmissionRate = 6f;
        particles.StartLifetime = 6f;
        particles.StartSpeed = 1.2f;
        particles.StartSize = 1.2f;
        particles.SizeOverLife = 4f;
        particles.ConeAngle = 12f;
        particles.ShapeRadius = 0.4f;
        particles.StartColor = new Color(0.55f, 0.55f, 0.55f, 0.7f);
        particles.ColorOverLife = new Color(1f, 1f, 1f, 0f);
        particles.MaxParticles = 60;
        return smoke;
    }

    /// <summary>Dust kicked up low over the ground and drifting off.</summary>
    public static SceneObject Dust(string name = "Dust")
    {
        var dust = SceneObject.CreateTemplate(name);
        dust.Transform.Rotation = GameMath.Euler(-60f, 90f, 0f);
        var particles = dust.AddComponent<ParticleSystem>();
        particles.EmissionRate = 10f;
        particles.StartLifetime = 3f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.8f;
        particles.SizeOverLife = 3f;
        particles.ConeAngle = 35f;
        particles.ShapeRadius = 3f;
        particles.GravityModifier = 0.05f;
        particles.StartColor = new Color(0.62f, 0.53f, 0.4f, 0.6f);
        particles.ColorOverLife = new Color(1f, 1f, 1f, 0f);
        particles.MaxParticles = 60;
        return dust;
    }

    /// <summary>A one-shot spray out of the surface along the object's forward axis (set it to the hit normal).</summary>
    private static SceneObject Burst(string name, int count, float lifetime, float speed, float size, Color colour, float gravity, float cone)
    {
        var effect = SceneObject.CreateTemplate(name);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.SizeOverLife = 1.6f;
        particles.ConeAngle = cone;
        particles.ShapeRadius = 0.05f;
        particles.GravityModifier = gravity;
        particles.StartColor = colour;
        particles.ColorOverLife = new Color(1f, 1f, 1f, 0f);
        particles.MaxParticles = count;
        return effect;
    }
}
