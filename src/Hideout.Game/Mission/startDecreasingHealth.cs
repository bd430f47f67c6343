using Hideout.Engine.Core;

namespace Hideout.Game.Mission;

/// <summary>
/// Switches the health decreaser on a fixed time after the player's first shot (or a lookout's
/// alarm): from then on the enemies' fire can cost the player health.
/// </summary>
public sealed class startDecreasingHealth : Behaviour
{
    /// <summary>The object whose damage components lower the health bar.</summary>
    public SceneObject? decreaser;

    /// <summary>Game seconds from the alarm to the decreaser coming on.</summary>
    public float timer = 2f;

    protected override void FrameStep()
    {
        if (FPSInputController.firstFire)
        {
            Invoke(nameof(StartDec), timer);
        }
    }

    /// <summary>Switches the decreaser on and removes this component's object shortly after.</summary>
    public void StartDec()
    {
        decreaser?.SetActive(true);
        World.Destroy(SceneObject, 2f);
    }
}
