using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>Shows the unlocked picture in place of the locked one for each of the first four missions that are unlocked.</summary>
internal sealed class UnlockedMissionImageSelector : Behaviour
{
    public const int Pairs = 4;

    public SceneObject?[] lockedImageGO = [];
    public SceneObject?[] unlockedImageGO = [];

    protected override void OnCreate()
    {
        for (var n = 1; n <= Pairs && n <= lockedImageGO.Length && n <= unlockedImageGO.Length; n++)
        {
            if (Prefs.GetString(ProgressKeys.LevelClear(n)) == ProgressKeys.Cleared)
            {
                lockedImageGO[n - 1]?.SetActive(false);
                unlockedImageGO[n - 1]?.SetActive(true);
            }
        }
    }
}
