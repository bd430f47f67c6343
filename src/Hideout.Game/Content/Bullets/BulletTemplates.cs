using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Models;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Content.Bullets;

/// <summary>
/// Makes the bullet templates of the twelve store types and the loader that picks one for the
/// rifle. The templates share one set of impact effects and one round's mesh; a type with a
/// tracer also gets its own line template, and its round a tip of the tracer's colour.
/// </summary>
public sealed class BulletTemplates
{
    /// <summary>Name of the loader object under the player.</summary>
    public const string LoaderName = "Bullets";

    /// <summary>Seconds a bullet lives if nothing ends it sooner: far beyond the valley at the slowest speed.</summary>
    public const int LifeTime = 3;

    /// <summary>The cartridge brass of rounds and spent shells.</summary>
    public static readonly Color Brass = new(0.78f, 0.6f, 0.26f);

    private readonly Material material = new("Bullet");
    private readonly Mesh plainRound;
    private readonly SceneObject dust = EffectTemplates.Impact(SceneNames.DirtAndDustTag);
    private readonly SceneObject wood = EffectTemplates.Impact(SceneNames.WoodTag);
    private readonly SceneObject snow = EffectTemplates.Impact(SceneNames.SnowTag);
    private readonly SceneObject metal = EffectTemplates.Impact(SceneNames.MetalTag);
    private readonly SceneObject blood = EffectTemplates.Impact(SceneNames.EnemyTag);
    private readonly SceneObject concrete = EffectTemplates.Impact(SceneNames.ConcreteTag);
    private readonly SceneObject redRock = EffectTemplates.Impact(SceneNames.RedRockTag);

    public BulletTemplates() => plainRound = RoundMesh(Brass);

    /// <summary>The blood burst every bullet raises on a body; receivers of characters can share it.</summary>
    public SceneObject Blood => blood;

    /// <summary>A template for one store type: a rigid body flown by the bullet component, tuned from its row.</summary>
    public SceneObject Create(BulletType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var template = SceneObject.CreateTemplate(type.ObjectName);
        template.Tag = SceneNames.ProjectileTag;
        template.AddComponent<Rigidbody>().UseGravity = type.Drops;
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = type.Tracer is { } tip ? RoundMesh(tip) : plainRound;
        renderer.SharedMaterial = material;
        var bullet = template.AddComponent<AS_Bullet>();
        bullet.Damage = type.Damage;
        bullet.ForceShoot = type.MuzzleSpeed;
        bullet.HitForce = type.HitForce;
        bullet.LifeTime = LifeTime;
        bullet.DestroyWhenHit = type.StopsAtFirstHit;
        if (!type.StopsAtFirstHit)
        {
            bullet.HitCountMax = type.Penetration;
        }
        bullet.DestroyerTag = [.. BulletTypes.Stoppers];
        bullet.ParticleHit = dust;
        bullet.WoodHit = wood;
        bullet.SnowHit = snow;
        bullet.MetalHit = metal;
        bullet.HumanHit = blood;
        bullet.ConcreteHit = concrete;
        bullet.RedRockHit = redRock;
        if (type.Tracer is { } colour)
        {
            bullet.lineRenderer = Tracer(type, colour);
        }
        return template;
    }

    /// <summary>
    /// The loader "Bullets" under the player: one switched-off child per store type, in store
    /// order, each holding its template. The rifle starts loaded with the first type, so it fires
    /// even when the stored choice names no type.
    /// </summary>
    public ActivateSelectedBullet CreateLoader(SceneObject player, Gun gun)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(gun);
        var loader = player.CreateChild(LoaderName);
        foreach (var type in BulletTypes.All)
        {
            var child = loader.CreateChild(type.ObjectName);
            child.SetActive(false);
            var slot = child.AddComponent<BulletTypeSlot>();
            slot.Type = type;
            slot.Template = Create(type);
            slot.gun = gun;
            if (type.Number == 1)
            {
                gun.Bullets = slot.Template;
            }
        }
        return loader.AddComponent<ActivateSelectedBullet>();
    }

    /// <summary>A line that glows along each stretch the bullet flies and fades toward its far end.</summary>
    private static LineRenderer Tracer(BulletType type, Color colour)
    {
        var template = SceneObject.CreateTemplate("Tracer_" + type.ObjectName);
        var line = template.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;
        line.EndWidth = 0.03f;
        line.StartColor = new Color(colour.R, colour.G, colour.B, 0.35f);
        line.EndColor = new Color(colour.R, colour.G, colour.B, 0.9f);
        return line;
    }

    /// <summary>A rifle round along +z, about the size of a real one, its tip painted.</summary>
    private static Mesh RoundMesh(Color tip)
    {
        var model = new ModelBuilder();
        var along = GameMath.Euler(90f, 0f, 0f);
        model.Cylinder(new Vector3(0f, 0f, -0.02f), along, 0.004f, 0.004f, 0.025f, 6, Brass);
        model.Cylinder(new Vector3(0f, 0f, 0.005f), along, 0.004f, 0.001f, 0.015f, 6, tip);
        return model.Build("Round");
    }
}
