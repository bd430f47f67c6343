using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Share;

/// <summary>The running game's share dialog, for game code.</summary>
public static class Sharing
{
    /// <summary>Opens the share dialog titled <paramref name="title"/> offering <paramref name="text"/>.</summary>
    public static void Share(string title, string subject, string text) => Runtime.Current.Get<ShareService>().Share(new ShareRequest(title, subject, text));
}
