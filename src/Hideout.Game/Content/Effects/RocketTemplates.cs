using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Actors;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Models;
using Hideout.Game.Content.Sound;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Effects;

/// <summary>
/// The tank's homing rocket and its explosion, as templates. The rocket is a finned body with a
/// flame and a smoke trail behind it, a gravity-free body whose contacts its warhead hears; the
/// explosion is a fireball, a burst of debris and a rising cloud of smoke that clear themselves
/// away after <see cref="ExplosionLifetime"/>. Their sounds play only with sound on, while the
/// mission is live.
/// </summary>
internal static class RocketTemplates
{
    public const string ExplosionName = "Explosion";

    /// <summary>The layer ray casts leave out.</summary>
    public const int IgnoreRaysLayer = 2;

    /// <summary>Seconds an explosion stays in the scene.</summary>
    public const float ExplosionLifetime = 5f;

    /// <summary>A rocket that homes on the player and explodes on whatever it touches.</summary>
    public static SceneObject Rocket(Material material, SceneObject explosion)
    {
        // Rays pass it by (a bullet, a line of sight), so a rocket that has reached the player's
        // feet never stands between his rifle and a target; its contacts are heard all the same.
        var rocket = SceneObject.CreateTemplate(SceneNames.Rocket);
        rocket.Layer = IgnoreRaysLayer;
        rocket.Tag = SceneNames.MetalTag;
        var renderer = rocket.AddComponent<MeshRenderer>();
        renderer.Mesh = RocketModel();
        renderer.SharedMaterial = material;
        rocket.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = rocket.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 20f;
        rocket.AddComponent<RocketPropeller>();
        var warhead = rocket.AddComponent<RocketHitDetection>();
        warhead.explosionPrefab = explosion;
        warhead.explosionSound = ContentResources.Load<AudioClip>(VehicleSounds.Explosion);
        var motor = rocket.AddComponent<AudioSource>();
        motor.Clip = ContentResources.Load<AudioClip>(VehicleSounds.Rocket);
        motor.Loop = true;
        motor.DistanceAttenuation = true;
        motor.MinDistance = 10f;
        motor.MaxDistance = 600f;
        motor.Enabled = false;
        rocket.AddComponent<EffectSoundController>();
        var exhaust = rocket.CreateChild("Exhaust");
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, -0.7f);
        exhaust.Transform.LocalRotation = GameMath.Euler(0f, 180f, 0f);
        Flame(exhaust);
        SmokeTrail(exhaust);
        return rocket;
    }

    /// <summary>The blast where a rocket struck, with its sound.</summary>
    public static SceneObject Explosion()
    {
        var blast = SceneObject.CreateTemplate(ExplosionName);
        var fire = blast.AddComponent<ParticleSystem>();
        OneShot(fire, 40, 0.9f, 9f, 1.6f, new Color(1f, 0.72f, 0.25f), -0.1f);
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.8f;
        fire.SizeOverLife = 2.5f;
        fire.ColorOverLife = new Color(0.6f, 0.15f, 0.05f, 0f);
        var debris = blast.CreateChild("Debris").AddComponent<ParticleSystem>();
        OneShot(debris, 30, 1.6f, 14f, 0.25f, new Color(0.25f, 0.22f, 0.18f), 1f);
        debris.Shape = ParticleShape.Sphere;
        debris.ShapeRadius = 0.4f;
        var smokeObject = blast.CreateChild("Smoke");
        smokeObject.Transform.LocalRotation = GameMath.Euler(-90f, 0f, 0f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        OneShot(smoke, 24, 4f, 3f, 2.5f, new Color(0.2f, 0.19f, 0.18f, 0.85f), -0.05f);
        smoke.ConeAngle = 40f;
        smoke.ShapeRadius = 1.2f;
        smoke.SizeOverLife = 3.5f;
        var sound = blast.AddComponent<AudioSource>();
        sound.Clip = ContentResources.Load<AudioClip>(VehicleSounds.Explosion);
        sound.DistanceAttenuation = true;
        sound.MinDistance = 20f;
        sound.MaxDistance = 900f;
        sound.Enabled = false;
        blast.AddComponent<EffectSoundController>();
        blast.AddComponent<RemoveAfter>().seconds = ExplosionLifetime;
        return blast;
    }

    private static void OneShot(ParticleSystem particles, int count, float lifetime, float speed, float size, Color colour, float gravity)
    {
        particles.Looping = false;
        particles.Duration = 0.2f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.GravityModifier = gravity;
        particles.StartColor = colour;
        particles.ColorOverLife = new Color(1f, 1f, 1f, 0f);
        particles.MaxParticles = count;
    }

    private static void Flame(SceneObject exhaust)
    {
        var flame = exhaust.AddComponent<ParticleSystem>();
        flame.EmissionRate = 60f;
        flame.StartLifetime = 0.08f;
        flame.StartSpeed = 6f;
        flame.StartSize = 0.45f;
        flame.SizeOverLife = 0.3f;
        flame.ConeAngle = 6f;
        flame.ShapeRadius = 0.05f;
        flame.StartColor = new Color(1f, 0.85f, 0.4f);
        flame.ColorOverLife = new Color(1f, 0.4f, 0.1f, 0f);
        flame.MaxParticles = 12;
    }

    private static void SmokeTrail(SceneObject exhaust)
    {
        var trail = exhaust.CreateChild("SmokeTrail").AddComponent<ParticleSystem>();
        trail.EmissionRate = 40f;
        trail.StartLifetime = 1.6f;
        trail.StartSpeed = 0.5f;
        trail.StartSize = 0.35f;
        trail.SizeOverLife = 3f;
        trail.ConeAngle = 15f;
        trail.ShapeRadius = 0.1f;
        trail.StartColor = new Color(0.85f, 0.85f, 0.82f, 0.4f);
        trail.ColorOverLife = new Color(1f, 1f, 1f, 0f);
        trail.MaxParticles = 70;
    }

    /// <summary>A 1.3 m rocket along +z: a grey body, a red warhead and four fins at the tail.</summary>
    private static Mesh RocketModel()
    {
        var model = new ModelBuilder();
        model.Cylinder(new Vector3(0f, 0f, -0.6f), GameMath.Euler(90f, 0f, 0f), 0.09f, 0.09f, 1f, 8, Palette.Steel);
        model.Cylinder(new Vector3(0f, 0f, 0.4f), GameMath.Euler(90f, 0f, 0f), 0.09f, 0f, 0.3f, 8, Palette.Rust);
        for (var fin = 0; fin < 4; fin++)
        {
            var turn = GameMath.Euler(0f, 0f, fin * 90f);
            model.Box(Vector3.Transform(new Vector3(0f, 0.14f, -0.5f), turn), new Vector3(0.02f, 0.16f, 0.22f), turn, Palette.SteelDark);
        }
        return model.Build(SceneNames.Rocket);
    }
}
