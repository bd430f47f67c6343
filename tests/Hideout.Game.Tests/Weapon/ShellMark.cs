using Hideout.Engine.Core;

namespace Hideout.Game.Tests.Weapon;

/// <summary>Marks an ejected shell so a test can count them.</summary>
internal sealed class ShellMark : Behaviour
{
}
