using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;

namespace Hideout.Game.Autoplay;

/// <summary>
/// Keeps the score of the mission attempt being played in a campaign, frame by frame, so that the
/// scripted player can report it once the scene is left: the mission, how long it has run in game
/// time, the shots fired and how it stands (and why, when it was lost).
/// </summary>
public sealed class CampaignRecord : Behaviour
{
    /// <summary>The mission script whose shots are counted.</summary>
    public MissionScript? script;

    /// <summary>The mission number "LastLevel" held as the attempt began.</summary>
    public int Mission { get; private set; }

    public float Seconds { get; private set; }

    public int Shots { get; private set; }

    public bool Won { get; private set; }

    public bool Lost { get; private set; }

    /// <summary>Why a lost attempt was lost, as its failure panel says it.</summary>
    public string Reason { get; private set; } = "";

    protected override void Start()
    {
        Mission = Prefs.GetInt(ProgressKeys.LastLevel);
        ScriptedPlayer.Record(this);
    }

    protected override void FrameStep()
    {
        if (!Won && !Lost)
        {
            Seconds += Clock.DeltaTime;
        }
        Shots = script?.Shots ?? Shots;
        Won |= GameController.isMissionComplete;
        Lost |= GameController.isGameOver && !Won;
        if (Lost && Reason.Length == 0)
        {
            Reason = MissionOutcome.Describe(MissionOutcome.Reason);
        }
    }
}
