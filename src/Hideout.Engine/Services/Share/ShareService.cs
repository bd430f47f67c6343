using Hideout.Engine.Core;

namespace Hideout.Engine.Services.Share;

/// <summary>
/// The share dialog: the game asks to share a text, the host draws the open dialog and reports
/// the player's choice. A new request while the dialog is open replaces the one shown.
/// </summary>
public sealed class ShareService : EngineSystem
{
    private readonly object gate = new();
    private ShareRequest? open;

    /// <summary>Set by the host; without one, copying is refused with a log line.</summary>
    public IClipboardSink? Clipboard { get; set; }

    /// <summary>The request the open dialog shows, or null when it is closed.</summary>
    public ShareRequest? Open
    {
        get
        {
            lock (gate)
            {
                return open;
            }
        }
    }

    public bool IsOpen => Open is not null;

    public void Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (gate)
        {
            open = request;
        }
    }

    /// <summary>Applies the player's choice and closes the dialog; returns false if no dialog was open.</summary>
    public bool Choose(ShareChoice choice)
    {
        ShareRequest? request;
        lock (gate)
        {
            request = open;
            open = null;
        }
        if (request is null)
        {
            return false;
        }
        if (choice == ShareChoice.CopyToClipboard)
        {
            Copy(request);
        }
        return true;
    }

    private void Copy(ShareRequest request)
    {
        if (Clipboard is not { } clipboard)
        {
            Runtime.Log.Warning("share: no clipboard on this platform, nothing copied");
            return;
        }
        clipboard.SetText(request.Text);
        Runtime.Log.Info("share: text copied to the clipboard");
    }
}
