namespace Hideout.Game.Content.Rifles;

/// <summary>
/// One rifle of the store as it plays: its name, store bars, the handling numbers derived from those
/// bars, and how its model is built. The derivations are fixed rules of the game so that a fuller
/// bar in the store always means a better rifle in the mission:
/// <list type="bullet">
/// <item>Max zoom sets the scope's narrowest field of view, 12° − 10° × bar, reached in
/// <see cref="ZoomStepCount"/> equal ratio steps from <see cref="WidestZoomFov"/>.</item>
/// <item>Reload sets the shot interval (1.5 s − 1.2 s × bar), the wait before the bolt is worked
/// (2.0 s − 1.6 s × bar) and the length of the reload motion (4.2 s − 3.0 s × bar).</item>
/// <item>Accuracy sets the random spread: one thousandth below a bar of 0.7, none from there up. Spread
/// comes in whole thousandths, and one is already 40 cm at 400 m, wider than a head, so only the
/// plainest rifles throw the odd flyer.</item>
/// <item>Damage sets the kick (6 + 6 × bar), scaled by the rifle's own recoil: a suppressor or a
/// gas system softens it, a heavy calibre doubles down on it.</item>
/// </list>
/// </summary>
public sealed class RifleProfile
{
    /// <summary>Zoom steps every scope offers, matching the mission's zoom slider (0..12).</summary>
    public const int ZoomStepCount = 13;

    /// <summary>Field of view of the first zoom step, in degrees.</summary>
    public const float WidestZoomFov = 30f;

    private readonly float[] zoomFovs;
    private readonly Func<RifleProfile, RifleModel> modelBuilder;

    public RifleProfile(
        int number,
        string displayName,
        RifleStats stats,
        RifleAction action,
        int clipSize,
        float recoil,
        Func<RifleProfile, RifleModel> modelBuilder)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentException.ThrowIfNullOrWhiteSpace(displayName);
        ArgumentOutOfRangeException.ThrowIfLessThan(clipSize, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(recoil);
        ArgumentNullException.ThrowIfNull(modelBuilder);
        stats.Validate();
        Number = number;
        DisplayName = displayName;
        Stats = stats;
        Action = action;
        ClipSize = clipSize;
        this.modelBuilder = modelBuilder;
        zoomFovs = ZoomSteps(stats.MaxZoom);
        FireRate = 1.5f - (1.2f * stats.Reload);
        CooldownTime = 2f - (1.6f * stats.Reload);
        ReloadTime = 4.2f - (3f * stats.Reload);
        Spread = stats.Accuracy < 0.7f ? 1 : 0;
        KickPower = recoil * (6f + (6f * stats.Damage));
    }

    /// <summary>Position in the store, 1 for the first rifle (the number kept in "Gunok").</summary>
    public int Number { get; }

    public string DisplayName { get; }

    /// <summary>The store's bars for this rifle.</summary>
    public RifleStats Stats { get; }

    public RifleAction Action { get; }

    public bool SemiAuto => Action == RifleAction.SemiAutomatic;

    /// <summary>Rounds in a full magazine.</summary>
    public int ClipSize { get; }

    /// <summary>The scope's fields of view in degrees, widest first, strictly narrowing.</summary>
    public IReadOnlyList<float> ZoomFovs => zoomFovs;

    /// <summary>Narrowest field of view, at the last zoom step.</summary>
    public float NarrowestFov => zoomFovs[^1];

    /// <summary>Minimum time between two shots, in seconds.</summary>
    public float FireRate { get; }

    /// <summary>Wait after a bolt-action shot before the bolt is worked, in seconds.</summary>
    public float CooldownTime { get; }

    /// <summary>Length of the reload motion (magazine out and in), in seconds.</summary>
    public float ReloadTime { get; }

    /// <summary>Random spread per axis in thousandths of the forward vector.</summary>
    public int Spread { get; }

    /// <summary>How hard a shot kicks the view.</summary>
    public float KickPower { get; }

    /// <summary>A fresh copy of the zoom steps, for a weapon that keeps its own array.</summary>
    public float[] CopyZoomFovs() => (float[])zoomFovs.Clone();

    /// <summary>Builds this rifle's model: new meshes every call.</summary>
    public RifleModel BuildModel() => modelBuilder(this);

    public override string ToString() => $"{Number} {DisplayName}";

    private static float[] ZoomSteps(float maxZoomBar)
    {
        var narrowest = 12f - (10f * maxZoomBar);
        var steps = new float[ZoomStepCount];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = WidestZoomFov * MathF.Pow(narrowest / WidestZoomFov, i / (float)(ZoomStepCount - 1));
        }
        return steps;
    }
}
