using Hideout.Engine.Core;

namespace Hideout.Game.Weapon.Bullets;

/// <summary>Registers the scene's environment with the sniper kit when it is created.</summary>
internal class AS_SniperManager : Behaviour
{
    protected override void OnCreate()
    {
        AS_SniperKit.Environment = World.FindFirst<AS_Environment>();
    }
}
