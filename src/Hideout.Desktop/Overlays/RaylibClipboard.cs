using Hideout.Engine.Services.Share;
using Raylib_cs;

namespace Hideout.Desktop.Overlays;

/// <summary>The system clipboard, for the share dialog's copy choice.</summary>
internal sealed class RaylibClipboard : IClipboardSink
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
