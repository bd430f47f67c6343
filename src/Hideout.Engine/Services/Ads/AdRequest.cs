namespace Hideout.Engine.Services.Ads;

/// <summary>What an ad load asks for; made with <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device name that stands for an emulator or desktop build.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    internal AdRequest(AdRequestBuilder builder)
    {
        TestDevices = builder.TestDevices.ToArray();
        Keywords = builder.Keywords.ToArray();
        Gender = builder.Gender;
        Birthday = builder.Birthday;
        ChildDirected = builder.ChildDirected;
        Extras = new Dictionary<string, string>(builder.Extras, StringComparer.Ordinal);
    }

    /// <summary>A request with no targeting.</summary>
    public static AdRequest Plain { get; } = new AdRequestBuilder().Build();

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    public AdGender Gender { get; }

    public DateOnly? Birthday { get; }

    /// <summary>Whether the request is tagged as directed at children; null when it does not say.</summary>
    public bool? ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>True when the request names the simulator as a test device: house ads then show as test ads.</summary>
    public bool IsTest => TestDevices.Contains(TestDeviceSimulator, StringComparer.Ordinal);
}
