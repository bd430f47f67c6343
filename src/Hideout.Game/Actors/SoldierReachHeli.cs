using Hideout.Engine.Core;

namespace Hideout.Game.Actors;

/// <summary>
/// The boarding point of the escape helicopter. When its soldier comes within 0.6 m he climbs in
/// (his object is switched off), the rotors start and 2 s later the helicopter lifts off. A soldier
/// aboard still counts among the living enemies until the helicopter is destroyed or gets away, so
/// a mission cannot be won by letting the last soldier escape.
/// </summary>
internal sealed class SoldierReachHeli : Behaviour
{
    /// <summary>How close the soldier must come to board, metres.</summary>
    public const float BoardingDistance = 0.6f;

    /// <summary>Seconds from boarding to lift-off.</summary>
    public const float LiftOffDelay = 2f;

    /// <summary>The soldier who boards.</summary>
    public SceneObject? heliSoldier;

    /// <summary>The helicopter, carrying a switched-off <see cref="FlyHeliAtPath"/>.</summary>
    public SceneObject? Heli;

    /// <summary>Carries a switched-off <see cref="StartHeli"/>.</summary>
    public SceneObject? rotator;

    private static readonly List<SoldierReachHeli> boardingPoints = new();

    private bool boarded;

    /// <summary>
    /// Soldiers who have boarded a helicopter that has neither been destroyed nor escaped: each is
    /// still a living enemy, though his object is switched off.
    /// </summary>
    public static int SoldiersAboard()
    {
        World.FindAll(boardingPoints);
        var aboard = 0;
        foreach (var point in boardingPoints)
        {
            if (point.HasSoldierAboard)
            {
                aboard++;
            }
        }
        boardingPoints.Clear();
        return aboard;
    }

    /// <summary>
    /// An enemy soldier (one the mission counts among the living) has boarded and the helicopter is
    /// still here, neither destroyed nor escaped. A man the mission never counted, such as a
    /// commander who is only to be watched, is not counted once he is aboard either.
    /// </summary>
    public bool HasSoldierAboard =>
        boarded && heliSoldier?.GetComponent<EnemypetrolAI>() is not null
        && Heli is { IsDestroyed: false } heli && heli.GetComponent<FlyHeliAtPath>() is not { hasEscaped: true };

    protected override void FrameStep()
    {
        if (heliSoldier is not { IsDestroyed: false } soldier || Vector3.Distance(soldier.Transform.Position, Transform.Position) >= BoardingDistance)
        {
            return;
        }
        soldier.SetActive(false);
        boarded = true;
        if (rotator?.GetComponent<StartHeli>() is { } engine)
        {
            engine.Enabled = true;
        }
        Invoke(nameof(FlyHeli), LiftOffDelay);
    }

    /// <summary>Lifts the helicopter off.</summary>
    public void FlyHeli()
    {
        if (Heli?.GetComponent<FlyHeliAtPath>() is { } flight)
        {
            flight.Enabled = true;
        }
    }
}
