namespace Hideout.Engine.Services.Share;

/// <summary>Where the share dialog puts copied text; the desktop host implements it with the system clipboard.</summary>
public interface IClipboardSink
{
    void SetText(string text);
}
