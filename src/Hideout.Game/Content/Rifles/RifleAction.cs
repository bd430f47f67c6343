namespace Hideout.Game.Content.Rifles;

/// <summary>How a rifle chambers its next round.</summary>
public enum RifleAction
{
    /// <summary>The shooter works the bolt by hand after each shot (lift, back, forward, down).</summary>
    BoltAction,

    /// <summary>The gas system chambers the next round at once; the charging handle only slides.</summary>
    SemiAutomatic,
}
