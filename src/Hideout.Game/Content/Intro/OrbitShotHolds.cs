using Hideout.Engine.Core;

namespace Hideout.Game.Content.Intro;

/// <summary>
/// On the orbit shot's camera: while the shot runs, the player's rig, the mission canvas, the
/// utilities and the controller are held back and the shot's own caption shows; when the shot
/// switches its camera off, the caption goes and everything held back comes on, so the attempt
/// starts with the player at the hide-out.
/// </summary>
internal sealed class OrbitShotHolds : Behaviour
{
    /// <summary>The mission's objects held back during the shot, switched on at its end in this order.</summary>
    public SceneObject?[] held = [];

    /// <summary>The shot's caption, hidden at its end.</summary>
    public SceneObject? caption;

    protected override void OnEnable()
    {
        foreach (var obj in held)
        {
            obj?.SetActive(false);
        }
        caption?.SetActive(true);
    }

    protected override void OnDisable()
    {
        // Switched off by the shot's end, not removed with the scene: hand over to the player.
        if (SceneObject.ActiveSelf)
        {
            return;
        }
        caption?.SetActive(false);
        foreach (var obj in held)
        {
            obj?.SetActive(true);
        }
    }
}
