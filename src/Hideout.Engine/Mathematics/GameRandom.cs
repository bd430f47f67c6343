using System.Numerics;
using Hideout.Engine.Core;

namespace Hideout.Engine.Mathematics;

/// <summary>The running game's seeded chance, for game code.</summary>
public static class GameRandom
{
    private static RandomSource Source => Runtime.Current.Random;

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;

    public static Vector3 InsideUnitSphere => Source.InsideUnitSphere;

    public static Quaternion Rotation => Source.Rotation;
}
