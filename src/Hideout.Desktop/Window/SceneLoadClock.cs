using Hideout.Engine.Core;
using Hideout.Engine.Scenes;

namespace Hideout.Desktop.Window;

/// <summary>
/// Times each scene load as a player feels it: from the frame in which the load was asked for
/// (or, for the first scene, from before it was built) to the end of the first frame drawn of the
/// new scene, staged loads' progress frames included.
/// </summary>
internal sealed class SceneLoadClock
{
    private readonly List<SceneLoad> loads = new();
    private Scene? drawn;
    private double? askedAt;

    public IReadOnlyList<SceneLoad> Loads => loads;

    /// <summary>A load is about to be asked for outside the frames (the first scene).</summary>
    public void Asked(double now) => askedAt ??= now;

    /// <summary>After the frame's step: a load asked for in it, or already switched in it, started with the frame.</summary>
    public void Stepped(SceneManager scenes, double frameStart)
    {
        if (askedAt is null && (scenes.LoadPending || scenes.Active != drawn))
        {
            askedAt = frameStart;
        }
    }

    /// <summary>After the frame is drawn: a scene drawn for the first time ends its load.</summary>
    public void Drawn(SceneManager scenes, double now)
    {
        if (scenes.Active == drawn)
        {
            return;
        }
        drawn = scenes.Active;
        loads.Add(new SceneLoad(drawn.Name, now - (askedAt ?? now)));
        askedAt = null;
    }
}
