using System.Text;
using System.Text.Json;

namespace Hideout.Engine.Services.Ads;

/// <summary>
/// The ad services' build settings: the seven identifiers, how each kind of house ad loads, the
/// reward a rewarded video states, and whether ads run at all. Read from a JSON file of this
/// shape, where every member is optional and an absent one keeps the default shown:
/// <code>
/// {
///   "identifiers": {
///     "appId": "hideout-app", "topBanner": "hideout-banner-top", "bottomBanner": "hideout-banner-bottom",
///     "rectangleBanner": "hideout-rectangle", "interstitial": "hideout-interstitial",
///     "rewardedVideo": "hideout-rewarded", "videoNetworkGame": "hideout-video-game"
///   },
///   "loads": {
///     "banner":               { "fillRate": 1.0, "delaySeconds": 0.5 },
///     "interstitial":         { "fillRate": 0.9, "delaySeconds": 1.5 },
///     "rewardedVideo":        { "fillRate": 0.9, "delaySeconds": 2.0 },
///     "networkVideo":         { "fillRate": 0.8, "delaySeconds": 1.0 },
///     "networkRewardedVideo": { "fillRate": 0.8, "delaySeconds": 1.0 }
///   },
///   "reward": { "type": "coins", "amount": 1 },
///   "houseAdAddress": ""
/// }
/// </code>
/// </summary>
public sealed record AdSettings
{
    public static AdSettings Defaults { get; } = new();

    public string AppId { get; init; } = "hideout-app";

    public string TopBannerId { get; init; } = "hideout-banner-top";

    public string BottomBannerId { get; init; } = "hideout-banner-bottom";

    public string RectangleBannerId { get; init; } = "hideout-rectangle";

    public string InterstitialId { get; init; } = "hideout-interstitial";

    public string RewardedId { get; init; } = "hideout-rewarded";

    /// <summary>The video network's game identifier.</summary>
    public string VideoGameId { get; init; } = "hideout-video-game";

    public AdLoadSettings Banner { get; init; } = new(1f, 0.5f);

    public AdLoadSettings Interstitial { get; init; } = new(0.9f, 1.5f);

    public AdLoadSettings RewardedVideo { get; init; } = new(0.9f, 2f);

    public AdLoadSettings NetworkVideo { get; init; } = new(0.8f, 1f);

    public AdLoadSettings NetworkRewardedVideo { get; init; } = new(0.8f, 1f);

    public string RewardType { get; init; } = "coins";

    public double RewardAmount { get; init; } = 1;

    /// <summary>Address a click on a house ad opens (http or https); empty: house ads lead nowhere.</summary>
    public string HouseAdAddress { get; init; } = "";

    /// <summary>False when ads are off (the desktop's <c>--ads off</c>): nothing ever loads.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Where the primary SDK raises its events; not part of the file.</summary>
    public AdEventDispatch EventDispatch { get; init; } = AdEventDispatch.Worker;

    /// <summary>Far beyond any real settings file; a larger one is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>
    /// Reads the settings file; an absent file gives the defaults. A bad one (unreadable, not a
    /// plain file, too large, not JSON) gives the defaults with an error logged.
    /// </summary>
    public static AdSettings Load(string path, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var file = SmallFile.Read(path, MaxFileBytes);
        switch (file.Outcome)
        {
            case FileReadOutcome.Missing:
                return Defaults;
            case FileReadOutcome.Read:
                return Parse(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(file.Bytes), log);
            default:
                log.Error($"ad settings '{path}' not read ({file.Problem}); using the defaults");
                return Defaults;
        }
    }

    /// <summary>
    /// Reads settings from JSON text. A member with a wrong type or value is logged and keeps its
    /// default; text that is not a JSON object gives the defaults.
    /// </summary>
    public static AdSettings Parse(string json, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException error)
        {
            log.Error($"ad settings are not valid JSON ({error.Message}); using the defaults");
            return Defaults;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error("ad settings must be a JSON object; using the defaults");
                return Defaults;
            }
            return new AdSettingsReader(log).Read(document.RootElement);
        }
    }
}
