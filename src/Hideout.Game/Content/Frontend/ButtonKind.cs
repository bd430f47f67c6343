namespace Hideout.Game.Content.Frontend;

/// <summary>The looks of the front end's buttons.</summary>
internal enum ButtonKind
{
    /// <summary>The screen's main action: amber with dark type.</summary>
    Primary,

    /// <summary>Other actions: dark glass with light type.</summary>
    Secondary,

    /// <summary>A quiet action: a light outline.</summary>
    Quiet,
}
