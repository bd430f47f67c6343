using Hideout.Engine.Core;
using Hideout.Engine.Motion;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Bullets;
using Hideout.Game.Content.Rifles;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;
using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Content.Player;

/// <summary>
/// The player's side of a scene as the rig builder made it: the "Player" object with its view,
/// rack, input layer and hide-out slide; the cameras; the rifle with its models; the bullet loader;
/// the night-scope switch; the HUD pieces; and the "AS_ActionCamera" object.
/// </summary>
public sealed record PlayerParts(
    SceneObject Player,
    FPSController View,
    CharacterMotor Motor,
    Camera ViewCamera,
    Camera GunCamera,
    Camera GuiCamera,
    GunHanddle Rack,
    RifleRack Rifle,
    ActivateSelectedBullet BulletLoader,
    FPSInputController Input,
    movment HideOut,
    NightScope NightScope,
    SceneObject ScopeOverlay,
    AS_ActionCamera ActionCamera)
{
    public Gun Gun => Rifle.Gun;

    /// <summary>The bullet-type slots under the loader, in store order.</summary>
    public BulletTypeSlot[] BulletSlots() =>
        BulletLoader.Transform.Children.Select(child => child.SceneObject.GetComponent<BulletTypeSlot>()!).ToArray();
}
