/*
 * Checks the share dialog's life in ShareService: a request opens it, Choose closes it, and the
 * copy choice alone sends the text to the clipboard sink. xUnit builds a new instance of the class
 * for each case, so the runtime, log and recording clipboard start fresh. A test that wants the
 * text recorded must assign the clipboard to the service before choosing.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services.Share;

namespace Hideout.Engine.Tests.Services;

public sealed class ShareServiceTests : IDisposable
{
    private readonly Runtime runtime = new(new RuntimeOptions { LogToStandardError = false });
    private readonly List<string> log = new();
    private readonly RecordingClipboard clipboard = new();

    /// <summary>
    /// Subscribed before a test body runs, so the list also holds lines written when a service is
    /// first fetched.
    /// </summary>
    public ShareServiceTests() => runtime.Log.LineWritten += log.Add;

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(ShareChoice.CopyToClipboard, "https://store.example/store/apps/details?id=com.hideout.game")]
    [InlineData(ShareChoice.Cancel, null)]
    public void The_choice_closes_the_dialog_and_only_copy_puts_the_text_on_the_clipboard(ShareChoice choice, string? copied)
    {
        var service = runtime.Get<ShareService>();
        service.Clipboard = clipboard;
        // Goes through the static Sharing entry point; the next assertion shows that the request
        // reaches this runtime's service unchanged.
        Sharing.Share("Share Via", "Hideout", "https://store.example/store/apps/details?id=com.hideout.game");
        Assert.Equal(new ShareRequest("Share Via", "Hideout", "https://store.example/store/apps/details?id=com.hideout.game"), service.Open);

        Assert.True(service.Choose(choice));

        Assert.False(service.IsOpen);
        // A null expectation stands for no clipboard write at all, so Cancel must leave the list
        // empty.
        Assert.Equal(copied is null ? [] : [copied], clipboard.Texts);
    }

    [Fact]
    public void Copying_without_a_clipboard_says_so_and_closes()
    {
        // Clipboard is left unassigned here, so the copy has nowhere to go, yet Choose still
        // returns true.
        var service = runtime.Get<ShareService>();
        service.Share(new ShareRequest("Share Via", "", "text"));
        Assert.True(service.Choose(ShareChoice.CopyToClipboard));
        Assert.False(service.IsOpen);
        Assert.Contains(log, l => l.Contains("no clipboard", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_request_replaces_the_open_one_and_a_choice_with_no_dialog_does_nothing()
    {
        var service = runtime.Get<ShareService>();
        service.Clipboard = clipboard;
        Assert.False(service.Choose(ShareChoice.CopyToClipboard));
        service.Share(new ShareRequest("Share Via", "", "old"));
        service.Share(new ShareRequest("Share Via", "", "new"));
        service.Choose(ShareChoice.CopyToClipboard);
        Assert.Equal(["new"], clipboard.Texts);
    }

    private sealed class RecordingClipboard : IClipboardSink
    {
        public List<string> Texts { get; } = new();

        public void SetText(string text) => Texts.Add(text);
    }
}
