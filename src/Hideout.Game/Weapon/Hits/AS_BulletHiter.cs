using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Physics;
using Hideout.Game.Weapon.Bullets;

namespace Hideout.Game.Weapon.Hits;

/// <summary>
/// What a bullet hits: a collider of a character or a prop. The bullet spawns <see cref="ParticleHit"/>
/// at the hit point and calls <see cref="OnHit"/> for every hit it accepts on this collider.
/// </summary>
public class AS_BulletHiter : Behaviour
{
    /// <summary>Impact effect the bullet spawns at the hit point.</summary>
    public SceneObject? ParticleHit;

    /// <summary>The character or prop this receiver belongs to; the root of the hierarchy unless a scene sets it.</summary>
    public SceneObject? RootObject;

    /// <summary>Lasting mark (a hole, a blood splash) left at the hit point.</summary>
    public SceneObject? DecayFX;

    /// <summary>Seconds the mark stays.</summary>
    public float DecayDuration = 10f;

    /// <summary>Hit sounds; one is picked per hit.</summary>
    public AudioClip[]? Sounds;

    /// <summary>Called for every hit the bullet accepts on this collider; the bullet already sits at the hit point.</summary>
    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        if (DecayFX is null)
        {
            return;
        }
        var mark = World.Instantiate(DecayFX, hit.Point, Quaternion.Identity);
        // The mark leans downward along the shot, as a splash would.
        mark.Transform.Rotation = GameMath.LookRotation(bullet.Transform.Forward - (Vector3.UnitY * 0.5f));
        World.Destroy(mark, DecayDuration);
    }

    /// <summary>Plays one of <see cref="Sounds"/> at the point from a short-lived sound object.</summary>
    public void AddAudio(Vector3 point)
    {
        var sound = new SceneObject("SoundHit");
        sound.Transform.Position = point;
        sound.AddComponent<AS_SoundOnHit>().Sounds = Sounds;
        World.Destroy(sound, 3f);
    }

    protected override void OnCreate()
    {
        RootObject ??= Transform.Root.SceneObject;
    }
}
