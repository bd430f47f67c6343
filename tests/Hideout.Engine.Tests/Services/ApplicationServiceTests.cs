/*
 * Covers the calls by which game code asks the host for something: opening an address, capturing a
 * picture, quitting and setting a frame rate. Requests go in through the static App and are read
 * back from the runtime's Application, or from the recording opener that stands in for the
 * browser. The test framework builds a new instance for each case, so counts and pending requests
 * start from nothing.
 */
using Hideout.Engine.Services;

namespace Hideout.Engine.Tests.Services;

public sealed class ApplicationServiceTests : IDisposable
{
    private readonly TestRuntime rt = new();
    private readonly RecordingOpener opener = new();

    public ApplicationServiceTests()
    {
        rt.Runtime.Application.Opener = opener;
        // The prefix includes the details query, which is why the market search address in the
        // cases below is refused.
        rt.Runtime.Application.AllowStoreAddressPrefix("market://details?id=");
    }

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The last address counts as a web address despite its odd tail: the opener receives a parsed
    /// Uri, not a command line.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("market://details?id=com.hideout.game", true)]
    [InlineData("market://search?q=x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/; rm -rf ~", true)]
    public void Only_web_and_store_addresses_are_opened(string address, bool opened)
    {
        Assert.Equal(opened, App.OpenAddress(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A refusal must also leave a line in the log, as the caller gets no more than false.
        if (!opened)
        {
            Assert.Contains(rt.LogLines, l => l.Contains("refused to open address", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("bullet-camera", true)]
    [InlineData("Shot2", true)]
    [InlineData("", false)]
    [InlineData("../outside", false)]
    [InlineData("a/b", false)]
    [InlineData("name.png", false)]
    [InlineData("with space", false)]
    public void Pictures_asked_for_are_handed_to_the_host_once_and_only_under_safe_names(string name, bool kept)
    {
        Assert.Equal(kept, App.RequestCapture(name));
        Assert.Equal(kept, rt.Runtime.Application.TryTakeCapture(out var taken));
        Assert.Equal(kept ? name : null, taken);
        // Taking a capture also clears it, so the host cannot produce the same picture twice.
        Assert.False(rt.Runtime.Application.TryTakeCapture(out _));
    }

    [Fact]
    public void Quit_and_frame_rate_requests_are_kept_for_the_host()
    {
        App.TargetFrameRate = 60;
        App.Quit();
        Assert.Equal(60, rt.Runtime.Application.TargetFrameRate);
        Assert.True(rt.Runtime.Application.QuitRequested);
        Assert.Equal("Hideout", App.ProductName);
    }

    private sealed class RecordingOpener : IAddressOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri address) => Opened.Add(address);
    }
}
