/*
 * Keeps the missions' wording in fixed tables and works out which missions are open. A mission's
 * number minus one is its index in each table, so Names, Titles and Briefings must stay in the
 * same order and hold at least ProgressKeys.MissionCount entries. Name, Title and Briefing test
 * the number with IsMission before they index, while IsPlayable reads the stored progress afresh
 * on each call, so a new unlock shows without a reload.
 */
using Hideout.Engine.Services;
using Hideout.Game.Foundation;

namespace Hideout.Game.Frontend;

/// <summary>The fifteen missions as mission selection shows them: name, title and briefing.</summary>
internal static class MissionCatalogue
{
    /// <summary>
    /// The line break is part of each briefing and splits it into two lines. Eight texts serve
    /// fifteen missions, so an edit here reaches each mission whose Briefings entry names the
    /// constant: BriefingA is shown for missions 1 and 12.
    /// </summary>
    public const string BriefingA = "The northside security post of the enemy camp has to be cleared \nfor an easy security breach. Good Luck!";
    public const string BriefingB = "A convoy of 498 Brigade of enemy is passing through your area. \nEngage before it get vanished, Get maximum death toll.";
    public const string BriefingC = "Enemy forces have occupied a village near the border and \nclaimed their control. Prove them wrong!";
    public const string BriefingD = "Fresh cadets are being mobilised to the border, teach them the \nlesson of martyrdom!";
    public const string BriefingE = "Enemy organised a Military Excercise in the middle of desert. \nThey are preparing for Attack. Make them pay for it.";
    public const string BriefingF = "Enemy are busy in their yearly victory celebration event, its a \nperfect time for a surprise attack on the isolated unit.";
    public const string BriefingG = "Enemy command center causing lots of damage, mission is to \ntake down the entire command center, Good Luck!";
    public const string BriefingH = "The patrolling soldiers are marching to join the fleet, Your mission \nis to ambush the enemy's patrolling soldiers in their course of march.";

    private static readonly string[] Names =
    [
        "Greenland Forest Camp", "Troops Movment on Ice", "Forest Quick Action", "Military Traning Academy",
        "Desert Secrets", "Border Mountain Fight", "Night Attack", "Power of Dark Battle",
        "Desert Ammunition Camp", "Forest Battle", "Destroy Ice Convey", "Quick Forest Fight",
        "Mountain Attack", "Desert Dog Fight", "Military Traning Academy",
    ];

    private static readonly string[] Titles =
    [
        "Mission 1 :", "Mission 2 :", "Mission 3:", "Mission 4:", "Mission 5:", "Mission 6:", "Mission 7:", "Mission 8:",
        "Mission 9:", "Mission 10:", "Mission 11 :", "Mission 12 :", "Mission 13:", "Mission 14:", "Mission 15:",
    ];

    /// <summary>
    /// Ordered by mission, with repeats: mission 9 reads index 8, BriefingE, which missions 5 and
    /// 14 use too.
    /// </summary>
    private static readonly string[] Briefings =
    [
        BriefingA, BriefingB, BriefingC, BriefingD, BriefingE, BriefingF, BriefingG, BriefingH,
        BriefingE, BriefingC, BriefingB, BriefingA, BriefingF, BriefingE, BriefingD,
    ];

    /// <summary>The unlock keys of missions 1..15, made once so the screens read them every frame without building strings.</summary>
    private static readonly string[] UnlockKeys = [.. Enumerable.Range(1, ProgressKeys.MissionCount).Select(ProgressKeys.LevelClear)];

    /// <summary>
    /// Guards the table lookups, as mission 0 would otherwise read index -1 and throw.
    /// </summary>
    public static bool IsMission(int mission) => mission >= 1 && mission <= ProgressKeys.MissionCount;

    /// <summary>The mission's name, or null for a number that is no mission.</summary>
    public static string? Name(int mission) => IsMission(mission) ? Names[mission - 1] : null;

    /// <summary>
    /// Null for a number that is no mission; SelectionLevel then leaves the text on screen as it
    /// is.
    /// </summary>
    public static string? Title(int mission) => IsMission(mission) ? Titles[mission - 1] : null;

    public static string? Briefing(int mission) => IsMission(mission) ? Briefings[mission - 1] : null;

    /// <summary>Mission 1 always; mission N of 2..15 once "level" + N + "Clear" reads "true"; any other number never.</summary>
    public static bool IsPlayable(int mission) =>
        mission == 1 || (mission >= 2 && mission <= ProgressKeys.MissionCount && Prefs.GetString(UnlockKeys[mission - 1]) == ProgressKeys.Cleared);
}
