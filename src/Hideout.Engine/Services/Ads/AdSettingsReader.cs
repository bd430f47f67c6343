/*
 * Builds an AdSettings by laying the document's valid members over the defaults. Read fetches the
 * nested sections first, then passes each one to a helper together with the default to fall back
 * on. An absent member yields that default silently, while a malformed one also logs an error, so
 * one bad value never discards the rest. The log is the only state held.
 */
using System.Text.Json;

namespace Hideout.Engine.Services.Ads;

/// <summary>Reads the members of an ad settings document, logging each bad one and keeping its default.</summary>
internal sealed class AdSettingsReader(GameLog log)
{
    /// <summary>
    /// The root must be a JSON object, because TryGetProperty throws on any other kind;
    /// AdSettings.Parse checks this before calling.
    /// </summary>
    public AdSettings Read(JsonElement root)
    {
        var d = AdSettings.Defaults;
        var ids = Section(root, "identifiers");
        var loads = Section(root, "loads");
        var reward = Section(root, "reward");
        // Copying from the defaults leaves Enabled and EventDispatch, which no JSON member sets,
        // at their default values.
        return d with
        {
            AppId = Identifier(ids, "appId", d.AppId),
            TopBannerId = Identifier(ids, "topBanner", d.TopBannerId),
            BottomBannerId = Identifier(ids, "bottomBanner", d.BottomBannerId),
            RectangleBannerId = Identifier(ids, "rectangleBanner", d.RectangleBannerId),
            InterstitialId = Identifier(ids, "interstitial", d.InterstitialId),
            RewardedId = Identifier(ids, "rewardedVideo", d.RewardedId),
            VideoGameId = Identifier(ids, "videoNetworkGame", d.VideoGameId),
            Banner = Load(loads, "banner", d.Banner),
            Interstitial = Load(loads, "interstitial", d.Interstitial),
            RewardedVideo = Load(loads, "rewardedVideo", d.RewardedVideo),
            NetworkVideo = Load(loads, "networkVideo", d.NetworkVideo),
            NetworkRewardedVideo = Load(loads, "networkRewardedVideo", d.NetworkRewardedVideo),
            RewardType = Identifier(reward, "type", d.RewardType),
            RewardAmount = Number(reward, "reward", "amount", d.RewardAmount, 0, double.MaxValue),
            HouseAdAddress = Address(root, d.HouseAdAddress),
        };
    }

    /// <summary>
    /// Null stands for both an absent section and one of the wrong kind, so callers need only one
    /// test. An explicit JSON null counts as the wrong kind and is logged.
    /// </summary>
    private JsonElement? Section(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out var section))
        {
            return null;
        }
        if (section.ValueKind == JsonValueKind.Object)
        {
            return section;
        }
        log.Error($"ad settings: '{name}' must be an object; its defaults are kept");
        return null;
    }

    /// <summary>
    /// Blank text is refused, but accepted text is returned untrimmed.
    /// </summary>
    private string Identifier(JsonElement? section, string name, string fallback)
    {
        if (section is not { } s || !s.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (Text(value) is { } text && !string.IsNullOrWhiteSpace(text))
        {
            return text;
        }
        log.Error($"ad settings: '{name}' must be a non-empty text; keeping '{fallback}'");
        return fallback;
    }

    private AdLoadSettings Load(JsonElement? loads, string name, AdLoadSettings fallback)
    {
        // Members fall back one by one: an interstitial entry of { "fillRate": 0.5 } gives 0.5
        // with the default delay of 1.5.
        if (loads is not { } l || Section(l, name) is not { } entry)
        {
            return fallback;
        }
        var fill = Number(entry, name, "fillRate", fallback.FillRate, 0, 1);
        var delay = Number(entry, name, "delaySeconds", fallback.DelaySeconds, 0, 3600);
        return new AdLoadSettings((float)fill, (float)delay);
    }

    /// <summary>
    /// Both bounds are inclusive, and owner serves only to name the member in the log.
    /// </summary>
    private double Number(JsonElement? section, string owner, string name, double fallback, double min, double max)
    {
        if (section is not { } s || !s.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        // The kind is tested first because TryGetDouble throws on a non-number. A literal too
        // large for a double is refused, even where max is double.MaxValue.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && number >= min && number <= max)
        {
            return number;
        }
        log.Error($"ad settings: '{owner}.{name}' must be a number from {min} to {max}; keeping {fallback}");
        return fallback;
    }

    private string Address(JsonElement root, string fallback)
    {
        if (!root.TryGetProperty("houseAdAddress", out var value))
        {
            return fallback;
        }
        var text = Text(value);
        // Empty text is valid here, unlike in Identifier, since it means house ads lead nowhere.
        if (text is not null && (text.Length == 0 || IsWebAddress(text)))
        {
            return text;
        }
        log.Error("ad settings: 'houseAdAddress' must be empty or an http or https address; house ads lead nowhere");
        return fallback;
    }

    /// <summary>The value as text; null when it is no string or no valid text (a lone surrogate written as an escape).</summary>
    private static string? Text(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
