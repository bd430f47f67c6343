namespace Hideout.Game.Content;

/// <summary>
/// Sits on a rifle model and hands the rifle's tuning to the weapon above it each time the model is
/// switched on, so switching models switches handling.
/// </summary>
public sealed class RifleLoadout : Behaviour
{
    /// <summary>The rifle this model is.</summary>
    public RifleProfile? Profile;

    /// <summary>The model's shell port, where the weapon ejects spent cases.</summary>
    public Transform? ShellPort;
}
