using Hideout.Engine.Core;

namespace Hideout.Game.Weapon.Bullets;

/// <summary>The scene's weather as the sniper kit sees it. Bullets fly without wind; the value is kept for scenes.</summary>
internal class AS_Environment : Behaviour
{
    public Vector3 WindSpeed;
}
