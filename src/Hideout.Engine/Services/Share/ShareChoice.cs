namespace Hideout.Engine.Services.Share;

/// <summary>What the player picks in the share dialog.</summary>
public enum ShareChoice
{
    /// <summary>Copy the shared text to the clipboard and close.</summary>
    CopyToClipboard,

    /// <summary>Close without sharing (the dialog's cancel control or the back key).</summary>
    Cancel,
}
