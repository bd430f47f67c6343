using Hideout.Game.Weapon.ActionCamera;

namespace Hideout.Game.Weapon.Bullets;

/// <summary>Where the sniper kit's scene-wide parts register themselves.</summary>
internal static class AS_SniperKit
{
    public static AS_Environment? Environment;

    public static AS_ActionCamera? ActionCam;
}
