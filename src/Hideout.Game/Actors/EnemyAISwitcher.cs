using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Mission;

namespace Hideout.Game.Actors;

/// <summary>
/// Switches a soldier who carries both brains between the patrol brain and the mobile attacker:
/// with the flag set the attacker takes over once the alarm is raised, with it clear the patrol
/// brain runs. With alternation the flag flips at random intervals for the whole mission.
/// </summary>
internal class EnemyAISwitcher : Behaviour
{
    /// <summary>Hand the soldier to the mobile attacker after the alarm; flipped at run time when alternating.</summary>
    public bool OnlyOneTimeSwitchAI;

    /// <summary>Flip <see cref="OnlyOneTimeSwitchAI"/> at random intervals.</summary>
    public bool BothAIAlternateSwitch;

    /// <summary>Shortest interval between flips, seconds.</summary>
    public float AIswitchMinTime;

    /// <summary>Longest interval between flips, seconds.</summary>
    public float AIswitchMaxTime;

    private EnemypetrolAI? patrol;
    private MobileAttackEnemyAI? attacker;

    protected override void Start()
    {
        if (BothAIAlternateSwitch)
        {
            AlternateAIswitch();
        }
    }

    public void AlternateAIswitch()
    {
        Invoke(nameof(AlternateAIswitch), GameRandom.Range(AIswitchMinTime, AIswitchMaxTime));
        OnlyOneTimeSwitchAI = !OnlyOneTimeSwitchAI;
    }

    protected override void FrameStep()
    {
        patrol ??= GetComponent<EnemypetrolAI>();
        attacker ??= GetComponent<MobileAttackEnemyAI>();
        if (!OnlyOneTimeSwitchAI)
        {
            SetEnabled(patrol, true);
            SetEnabled(attacker, false);
            return;
        }
        if (attacker is not null && FPSInputController.firstFire)
        {
            SetEnabled(patrol, false);
            SetEnabled(attacker, true);
        }
    }

    private static void SetEnabled(Behaviour? brain, bool enabled)
    {
        if (brain is not null && !brain.IsDestroyed)
        {
            brain.Enabled = enabled;
        }
    }
}
