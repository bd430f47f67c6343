using Hideout.Engine.Core;
using Hideout.Engine.Physics;
using Hideout.Engine.Time;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon.Bullets;
using Hideout.Game.Weapon.Hits;

namespace Hideout.Game.Mission;

/// <summary>
/// Counts the player's shooting in one attempt: shots fired, shots that hit a person, head shots,
/// the longest hit and the time taken. It watches the bullets in flight rather than the rifle, so
/// every way of firing counts the same; each bullet counts one shot and at most one hit.
/// </summary>
internal sealed class AttemptStatistics : Behaviour
{
    public int shots;
    public int hits;
    public int headShots;

    /// <summary>Metres from the muzzle to the farthest person hit.</summary>
    public float longestHit;

    private float startTime;
    private float endTime = -1f;
    private readonly List<AS_Bullet> flying = [];
    private readonly List<Tracked> tracked = [];

    /// <summary>Game seconds from the start of the attempt to its end, or to now while it runs.</summary>
    public float Seconds => (endTime >= 0f ? endTime : Clock.Time) - startTime;

    /// <summary>Hits per shot, in whole percent.</summary>
    public int Accuracy => shots == 0 ? 0 : (int)Math.Round(100.0 * Math.Min(hits, shots) / shots);

    /// <summary>The attempt is over: the clock stops.</summary>
    public void Stop()
    {
        if (endTime < 0f)
        {
            endTime = Clock.Time;
        }
    }

    protected override void Start() => startTime = Clock.Time;

    protected override void LateStep()
    {
        if (GameController.isMissionComplete || GameController.isGameOver)
        {
            Stop();
        }
        World.FindAll(flying);
        for (var i = 0; i < flying.Count; i++)
        {
            Watch(flying[i]);
        }
        flying.Clear();
        tracked.RemoveAll(static t => t.Bullet.IsDestroyed);
    }

    private void Watch(AS_Bullet bullet)
    {
        var index = IndexOf(bullet);
        if (index < 0)
        {
            tracked.Add(new Tracked(bullet, 0, false));
            index = tracked.Count - 1;
            if (endTime < 0f)
            {
                shots++;
            }
        }
        var entry = tracked[index];
        var list = bullet.hittedList;
        var head = false;
        var hitNow = false;
        var distance = 0f;
        for (var i = entry.Scanned; i < list.Count; i++)
        {
            var collider = list[i];
            if (collider is null || !IsPerson(collider))
            {
                continue;
            }
            hitNow = true;
            head |= collider.GetComponent<Hit_Head>() is not null;
            distance = MathF.Max(distance, Vector3.Distance(bullet.pointShoot, collider.Transform.Position));
        }
        var counted = entry.Counted;
        if (hitNow && !counted && endTime < 0f)
        {
            counted = true;
            hits++;
            if (head)
            {
                headShots++;
            }
            longestHit = MathF.Max(longestHit, distance);
        }
        tracked[index] = new Tracked(bullet, list.Count, counted);
    }

    private int IndexOf(AS_Bullet bullet)
    {
        for (var i = 0; i < tracked.Count; i++)
        {
            if (ReferenceEquals(tracked[i].Bullet, bullet))
            {
                return i;
            }
        }
        return -1;
    }

    private static bool IsPerson(Collider collider) =>
        collider.SceneObject.CompareTag(SceneNames.EnemyTag) || collider.GetComponent<Hit_Head>() is not null || collider.GetComponent<Hit_Body>() is not null;

    private readonly record struct Tracked(AS_Bullet Bullet, int Scanned, bool Counted);
}
