namespace Hideout.Engine.Services.Share;

/// <summary>Plain text offered to the player to pass on, with its subject and the dialog's title.</summary>
/// <param name="Title">The dialog's title, "Share Via" in the game.</param>
/// <param name="Subject">The subject line that goes with the text (may be empty).</param>
/// <param name="Text">The text shared.</param>
public sealed record ShareRequest(string Title, string Subject, string Text);
