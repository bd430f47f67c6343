using Hideout.Engine.Audio;
using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// The rocket's warhead. Every contact raises an explosion where it touched; a contact with the
/// player also flashes the rocket's blood overlay (when the scene has one) and removes the rocket
/// 0.3 s later. Anything else it touches it flies on through.
/// </summary>
internal sealed class RocketHitDetection : Behaviour, IContactListener
{
    /// <summary>Seconds from the hit on the player to the rocket's removal.</summary>
    public const float RemovalDelay = 0.3f;

    /// <summary>Within this distance of the player the rocket reports that it has reached him, metres.</summary>
    public const float ReachDistance = 1f;

    public const string ReachedLine = "i have hit player";
    public const string ContactLine = "rocket contact";
    public const string PlayerHitLine = "rocket hit the player";

    /// <summary>The player, taken when the rocket is made.</summary>
    public SceneObject? target;

    /// <summary>The on-screen blood object of a rocket hit, taken when the rocket is made, switched off or on.</summary>
    public SceneObject? OnScreenBloodEffectTankGO;

    public SceneObject? explosionPrefab;

    /// <summary>The sound of the blast; the explosion template plays it.</summary>
    public AudioClip? explosionSound;

    protected override void OnCreate()
    {
        target = World.Find(SceneNames.Player);
        OnScreenBloodEffectTankGO = SceneCounts.FindEvenInactive(SceneNames.OnScreenBloodEffectTank);
    }

    protected override void FrameStep()
    {
        if (target is { IsDestroyed: false } && Vector3.Distance(target.Transform.Position, Transform.Position) < ReachDistance)
        {
            Log.Info(ReachedLine);
        }
    }

    public void OnContactBegin(Contact contact)
    {
        var other = contact.Other.SceneObject;
        Log.Info(ContactLine);
        Log.Info(other.Name);
        if (explosionPrefab is not null && contact.Points.Count > 0)
        {
            World.Instantiate(explosionPrefab, contact.Points[0].Point, Quaternion.Identity);
        }
        if (other.CompareTag(SceneNames.PlayerTag))
        {
            Log.Info(PlayerHitLine);
            if (OnScreenBloodEffectTankGO is { IsDestroyed: false } blood)
            {
                blood.SetActive(true);
            }
            World.Destroy(SceneObject, RemovalDelay);
        }
    }
}
