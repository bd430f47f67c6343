using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;
using Hideout.Game.Content.Rig;

namespace Hideout.Game.Content.Targets;

/// <summary>
/// The range's live targets down the lane of sight from the hide-out: soldiers at 50, 100, 200,
/// 300, 400 and 500 m, in turn left and right of the line, one more at 600 m far off to the right
/// on the valley's northern rim, and armoured dummies at 75, 150, 250 and 350 m between them. The 200 m soldier and the 250 m dummy walk a beat across
/// the lane, the rest stand, all turned to face the hide-out. Walkers need the scene's navigation
/// surface.
/// </summary>
public static class RangeTargets
{
    /// <summary>The start of every target soldier's name; the distance in metres follows.</summary>
    public const string SoldierPrefix = "Target_Soldier_";

    /// <summary>The start of every dummy's name; the distance in metres follows.</summary>
    public const string DummyPrefix = "Target_Dummy_";

    /// <summary>Distances of the soldiers from the hide-out, metres.</summary>
    public static IReadOnlyList<float> SoldierDistances { get; } = [50f, 100f, 200f, 300f, 400f, 500f, 600f];

    /// <summary>Distances of the dummies from the hide-out, metres.</summary>
    public static IReadOnlyList<float> DummyDistances { get; } = [75f, 150f, 250f, 350f];

    /// <summary>How far right (+) or left of the lane each dummy stands; the 350 m one keeps clear of the camp's barracks.</summary>
    private static readonly float[] DummySides = [10f, -10f, 10f, 12f];

    private const float WalkingSoldier = 200f;
    private const float WalkingDummy = 250f;
    private const float Beat = 8f;
    private const float Farthest = 600f;

    /// <summary>How far right of the lane the farthest soldier stands, so that he is still inside the valley.</summary>
    private const float FarthestSide = 280f;

    /// <summary>
    /// Places the targets down +z from <paramref name="hideOut"/> (x, z) on the ground that
    /// <paramref name="ground"/> gives for an x and a z. Returns soldiers first, then dummies.
    /// </summary>
    public static IReadOnlyList<SceneObject> Build(TargetFactory factory, Func<float, float, Vector3> ground, Vector2 hideOut)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentNullException.ThrowIfNull(ground);
        var targets = new List<SceneObject>();
        var looks = new[] { SoldierLook.Camouflage, SoldierLook.Desert, SoldierLook.Winter, SoldierLook.Cadet };
        for (var i = 0; i < SoldierDistances.Count; i++)
        {
            var distance = SoldierDistances[i];
            var side = distance == Farthest ? FarthestSide : i % 2 == 0 ? -6f : 6f;
            var at = Spot(hideOut, distance, side);
            var soldier = factory.Soldier($"{SoldierPrefix}{distance:0}m", looks[i % looks.Length], ground(at.X, at.Y), FacingHideOut(at, hideOut));
            if (distance == WalkingSoldier)
            {
                TargetFactory.Walk(soldier, BeatPoints(soldier.Name, at, ground));
            }
            targets.Add(soldier);
        }
        for (var i = 0; i < DummyDistances.Count; i++)
        {
            var distance = DummyDistances[i];
            var at = Spot(hideOut, distance, DummySides[i]);
            var dummy = factory.Dummy($"{DummyPrefix}{distance:0}m", ground(at.X, at.Y), FacingHideOut(at, hideOut));
            if (distance == WalkingDummy)
            {
                TargetFactory.Walk(dummy, BeatPoints(dummy.Name, at, ground), 1f);
            }
            targets.Add(dummy);
        }
        return targets;
    }

    private static Vector2 Spot(Vector2 hideOut, float distance, float side) =>
        hideOut + new Vector2(side, MathF.Sqrt((distance * distance) - (side * side)));

    private static float FacingHideOut(Vector2 at, Vector2 hideOut)
    {
        var toward = hideOut - at;
        return MathF.Atan2(toward.X, toward.Y) * GameMath.Rad2Deg;
    }

    /// <summary>Two points across the lane either side of the spot, under one parent.</summary>
    private static Transform[] BeatPoints(string name, Vector2 at, Func<float, float, Vector3> ground)
    {
        var parent = new SceneObject(name + "_Beat");
        var points = new Transform[2];
        for (var i = 0; i < points.Length; i++)
        {
            var x = at.X + (i == 0 ? -Beat : Beat);
            var point = parent.CreateChild($"{parent.Name}_{i}");
            point.Transform.Position = ground(x, at.Y);
            points[i] = point.Transform;
        }
        return points;
    }
}
