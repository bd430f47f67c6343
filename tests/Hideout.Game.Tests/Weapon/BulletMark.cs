using Hideout.Engine.Core;

namespace Hideout.Game.Tests.Weapon;

/// <summary>Marks a spawned bullet so a test can count the bullets of a shot and read their flight direction.</summary>
internal sealed class BulletMark : Behaviour
{
}
