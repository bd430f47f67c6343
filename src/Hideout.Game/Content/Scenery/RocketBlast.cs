using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Game.Actors;
using Hideout.Game.Content.Effects;
using Hideout.Game.Foundation;

namespace Hideout.Game.Content.Scenery;

/// <summary>
/// What the tank's rocket does to the player when it strikes the hide-out: the object
/// "OnScreenBloodEffectTank" that the rocket switches on, holding a blast over the whole screen and
/// enough blood flashes to empty a full health bar at once. A rocket on the hide-out is the end of
/// the attempt, as a player expects of a tank's round, and no revive is offered for it, since the
/// health never reads the offer's range on its way down.
/// </summary>
internal static class RocketBlast
{
    /// <summary>Blood flashes of three points each: one more than a full bar holds.</summary>
    public const int Flashes = 34;

    /// <summary>Adds the blast, switched off, to the gameplay canvas.</summary>
    public static SceneObject Add(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var blast = canvas.CreateChild(SceneNames.OnScreenBloodEffectTank);
        blast.SetActive(false);
        blast.Layer = canvas.Layer;
        blast.AddComponent<RectTransform>().StretchToParent();
        for (var i = 0; i < Flashes; i++)
        {
            var flash = i == 0 ? BloodEffects.AddFlash(blast) : Silent(blast, i);
            flash.SetActive(true);
        }
        return blast;
    }

    /// <summary>A flash with no picture of its own: the first flash shows the blood, the rest only take their points.</summary>
    private static SceneObject Silent(SceneObject blast, int index)
    {
        var flash = blast.CreateChild("BlastFlash_" + index);
        flash.Layer = blast.Layer;
        flash.AddComponent<BloodEffect>();
        return flash;
    }
}
