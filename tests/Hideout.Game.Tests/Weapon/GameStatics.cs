using Hideout.Game.Foundation;

namespace Hideout.Game.Tests.Weapon;

/// <summary>The game's shared static flags, put back to their start values before each test.</summary>
internal static class GameStatics
{
    public static void Reset() => ClassWideState.ResetForMission();
}
