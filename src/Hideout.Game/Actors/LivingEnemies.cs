namespace Hideout.Game;

/// <summary>
/// The mission's count of living enemies: every soldier brain still at work, and every soldier
/// who has boarded the escape helicopter while it is still here.
/// </summary>
public static class LivingEnemies
{
    private static readonly List<SoldierReachHeli> boardingPoints = new();

    public static int Count() => World.Count<EnemypetrolAI>() + SoldiersAboard();

    /// <summary>Soldiers in a helicopter that has neither been destroyed nor escaped.</summary>
    public static int SoldiersAboard()
    {
        boardingPoints.Clear();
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
}
