using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Tutorial;

/// <summary>
/// Decides whether the first-run tutorial plays: once the player has finished it ("FirstTime" is
/// stored) the checker removes itself at once; otherwise it switches the tutorial on and goes.
/// </summary>
public sealed class FirstTimeChecker : Behaviour
{
    /// <summary>Seconds the checker stays after switching the tutorial on.</summary>
    public const float RemovalDelay = 2f;

    /// <summary>The object that holds the tutorial.</summary>
    public SceneObject? checker;

    protected override void Start()
    {
        if (Prefs.HasKey(ProgressKeys.FirstTime))
        {
            World.Destroy(SceneObject);
            return;
        }
        checker?.SetActive(true);
        World.Destroy(SceneObject, RemovalDelay);
    }
}
