using Hideout.Engine.Core;
using Hideout.Engine.Time;

namespace Hideout.Game.Actors;

/// <summary>
/// The camp's fire on the hide-out comes in volleys rather than as one endless stream: the sight
/// lines under this object (each a line-of-sight check that hurts the player at most once a
/// second) are switched on for <see cref="burst"/> seconds out of every <see cref="period"/>, so
/// the health a player loses while the camp shoots back is what a steady player can win
/// against, and his own shots, not the clock alone, decide the attempt.
/// </summary>
internal sealed class VolleyFire : Behaviour
{
    /// <summary>Game seconds from the start of one volley to the next.</summary>
    public float period = 4f;

    /// <summary>Game seconds a volley lasts; with sights that hurt once a second, one volley costs one hit per sight.</summary>
    public float burst = 0.5f;

    /// <summary>The sight lines fired in volleys.</summary>
    public SceneObject[] sights = [];

    private float volleyStart;

    protected override void OnEnable() => volleyStart = Clock.Time;

    protected override void FrameStep()
    {
        var into = (Clock.Time - volleyStart) % period;
        var firing = into < burst;
        foreach (var sight in sights)
        {
            if (sight.ActiveSelf != firing)
            {
                sight.SetActive(firing);
            }
        }
    }
}
