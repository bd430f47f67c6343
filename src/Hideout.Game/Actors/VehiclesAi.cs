using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Navigation;

namespace Hideout.Game.Actors;

/// <summary>
/// A vehicle that drives about the camp for the whole mission: it picks one of its destinations at
/// random, drives there on the navigation grid, waits a whole number of seconds and picks again.
/// It plays no clips, never turns toward the player and takes no notice of the alarm. A static
/// vehicle never moves.
/// </summary>
internal sealed class VehiclesAi : Behaviour
{
    /// <summary>Where the vehicle may drive; a moving vehicle needs at least one.</summary>
    public Transform?[] AllDestinations = [];

    public NavAgent? navAgent;

    public Transform? currentDest;

    /// <summary>A destination was chosen and its arrival is not handled yet.</summary>
    public bool getInDestSelection;

    /// <summary>The stop at a destination lasts a whole number of seconds in [least, most).</summary>
    public int patrolPointLeastDelay;

    public int patrolPointMostDelay;

    public float patrolspeed = 1.5f;

    /// <summary>Arrival radius, metres.</summary>
    public float patrolPointDist = 3f;

    /// <summary>The vehicle stands still for the whole mission.</summary>
    public bool isStaticEnemy;

    protected override void Start()
    {
        if (!isStaticEnemy)
        {
            Invoke(nameof(SelectFirstDest), 0f);
        }
        navAgent = GetComponent<NavAgent>();
        if (navAgent is not null)
        {
            navAgent.speed = patrolspeed;
        }
    }

    /// <summary>Chooses the next destination, each with the same chance.</summary>
    public void SelectFirstDest()
    {
        if (AllDestinations.Length == 0)
        {
            return;
        }
        currentDest = AllDestinations[GameRandom.Range(0, AllDestinations.Length)];
        getInDestSelection = true;
    }

    protected override void FrameStep()
    {
        if (currentDest is null)
        {
            return;
        }
        var distance = Vector3.Distance(Transform.Position, currentDest.Position);
        if (distance <= patrolPointDist && getInDestSelection)
        {
            Invoke(nameof(SelectFirstDest), GameRandom.Range(patrolPointLeastDelay, patrolPointMostDelay));
            getInDestSelection = false;
            navAgent?.Stop();
        }
        else if (distance > patrolPointDist && navAgent is not null)
        {
            navAgent.Resume();
            navAgent.speed = patrolspeed;
            navAgent.SetDestination(currentDest.Position);
        }
    }
}
