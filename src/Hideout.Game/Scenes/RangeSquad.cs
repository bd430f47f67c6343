using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Engine.Rendering;
using Hideout.Game.Content.Components;
using Hideout.Game.Content.Effects;
using Hideout.Game.Content.Rig;
using Hideout.Game.Content.Soldiers;
using Hideout.Game.Foundation;

namespace Hideout.Game.Scenes;

/// <summary>
/// The range's enemy squad in front of the forest camp, 250 m from the hide-out: until the first
/// shot two riflemen patrol the camp's front at random and a third marches the road in order, two
/// gate sentries talk, and a soldier sits at work behind the sandbags. At the first shot the
/// riflemen run to their posts and fire back, the sentries fire where they stand and start hurting
/// the player five seconds later (their rounds strike round the hide-out), the sitting soldier
/// squats and stands to fire (his rounds go wide: with the lookout and the gate sentry the range's
/// player has enough to answer), a siren winds up and the camp generator's hum sinks. A tag at the
/// top of the screen says whether the camp is unaware or alerted.
/// </summary>
internal static class RangeSquad
{
    /// <summary>The squad's soldiers, in the order they are built.</summary>
    public static readonly IReadOnlyList<string> Names = ["Squad_Rifleman1", "Squad_Rifleman2", "Squad_Marcher", "Gate_Sentry1", "Gate_Sentry2", SceneNames.SitStandEnemy];

    /// <summary>Builds the squad round <paramref name="camp"/> (x, z) facing <paramref name="hideOut"/>, on the ground <paramref name="ground"/> gives.</summary>
    public static IReadOnlyList<SceneObject> Build(Material material, Func<float, float, Vector3> ground, Vector2 camp, Vector2 hideOut)
    {
        ArgumentNullException.ThrowIfNull(ground);
        var soldiers = new SoldierBuilder(material);
        var facing = Facing(camp, hideOut);
        Vector3 At(float x, float z) => ground(camp.X + x, camp.Y + z);
        var front = SoldierBuilder.Points("SquadFront", [At(-18f, -20f), At(-4f, -26f), At(10f, -22f), At(20f, -14f), At(-10f, -12f)]);
        var road = SoldierBuilder.Points("SquadRoad", [At(-34f, -18f), At(-24f, -30f), At(-8f, -36f)]);
        var built = new List<SceneObject>
        {
            soldiers.Soldier(new SoldierSetup
            {
                Name = Names[0], Position = At(-18f, -20f), Yaw = facing, PatrolPoints = front,
                FirePosition = SoldierBuilder.FirePosition("Post_Rifleman1", At(-12f, -33f)),
            }),
            soldiers.Soldier(new SoldierSetup
            {
                Name = Names[1], Look = SoldierLook.Desert, Position = At(10f, -22f), Yaw = facing, PatrolPoints = front,
                FirePosition = SoldierBuilder.FirePosition("Post_Rifleman2", At(14f, -31f)), PauseLeast = 3, PauseMost = 7,
            }),
            soldiers.Soldier(new SoldierSetup
            {
                Name = Names[2], Position = At(-38f, -10f), Yaw = facing, PatrolPoints = road, LinearPatrol = true,
                WalkClip = SoldierClips.WalkWithGun, FirePosition = SoldierBuilder.FirePosition("Post_Marcher", At(-4f, -36f)),
            }),
        };
        var sentry = soldiers.Soldier(new SoldierSetup
        {
            Name = Names[3], Position = At(4f, -34f), Yaw = facing + 70f, Sentry = true, HealthDecreaser = true,
            BeforeFireClips = [SoldierClips.Talk, SoldierClips.IdleShift], BeforeFireTimers = [4, 3],
        });
        CampAlarmEffects.HideOutFire(sentry.Transform.Find(SceneNames.HealthDecreaser)!.SceneObject, HideOutSpots(ground, hideOut, camp));
        built.Add(sentry);
        built.Add(soldiers.Soldier(new SoldierSetup
        {
            Name = Names[4], Look = SoldierLook.Winter, Position = At(5.5f, -32.5f), Yaw = facing - 110f, Sentry = true,
            BeforeFireClips = [SoldierClips.IdleShift, SoldierClips.Talk], BeforeFireTimers = [3, 4],
        }));
        built.Add(soldiers.Soldier(new SoldierSetup
        {
            Name = Names[5], Position = At(-16f, -33f), Yaw = facing, SitStand = true,
            StartClip = SoldierClips.Work, IdleClips = [SoldierClips.Work],
            FirePosition = SoldierBuilder.FirePosition("Post_SitStand", At(-16f, -33f)),
        }));
        CampAlarmEffects.Siren("CampSiren", At(30f, -5f) + new Vector3(0f, 8f, 0f));
        CampAlarmEffects.Generator("CampGenerator", At(-20f, 40f));
        new SceneObject("CampAlert").AddComponent<CampAlertMarker>();
        return built;
    }

    /// <summary>Where enemy rounds strike: the ground a few metres in front of and beside the hide-out.</summary>
    private static Vector3[] HideOutSpots(Func<float, float, Vector3> ground, Vector2 hideOut, Vector2 camp)
    {
        var toward = Vector2.Normalize(camp - hideOut);
        var side = new Vector2(toward.Y, -toward.X);
        var spots = new Vector3[6];
        for (var i = 0; i < spots.Length; i++)
        {
            var spot = hideOut + (toward * (3f + (i % 3 * 2.5f))) + (side * ((i < 3 ? -1f : 1f) * (2f + (i * 0.7f))));
            spots[i] = ground(spot.X, spot.Y);
        }
        return spots;
    }

    private static float Facing(Vector2 from, Vector2 to)
    {
        var toward = to - from;
        return MathF.Atan2(toward.X, toward.Y) * GameMath.Rad2Deg;
    }
}
