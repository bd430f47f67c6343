using Hideout.Engine.Core;
using Hideout.Game.Actors;
using Hideout.Game.Mission;

namespace Hideout.Game.Intro;

/// <summary>
/// Hands an enemy leader between his soldier's brain and his speech: he walks to the speaking spot
/// as a soldier, speaks once he is there, and at the first shot he is a soldier again for good.
/// </summary>
internal sealed class LeaderAddressSwitcher : Behaviour
{
    /// <summary>Closer than this to the speaking spot, he has arrived.</summary>
    public const float ArrivalDistance = 0.99f;

    /// <summary>The speaking spot.</summary>
    public SceneObject? destination;

    private EnemypetrolAI? soldier;
    private LeaderAddressing? speech;

    protected override void Start()
    {
        soldier = GetComponent<EnemypetrolAI>();
        speech = GetComponent<LeaderAddressing>();
    }

    protected override void FrameStep()
    {
        if (FPSInputController.firstFire)
        {
            Alert();
            return;
        }
        if (destination is not null && Vector3.Distance(Transform.Position, destination.Transform.Position) < ArrivalDistance)
        {
            if (soldier is not null)
            {
                soldier.Enabled = false;
            }
            if (speech.Alive())
            {
                speech.Enabled = true;
            }
        }
    }

    private void Alert()
    {
        if (soldier is not null)
        {
            soldier.Enabled = true;
        }
        if (speech.Alive())
        {
            speech.Enabled = false;
            World.Destroy(speech);
        }
        World.Destroy(this);
    }
}
