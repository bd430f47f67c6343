/*
 * Follows banners from request to removal, and checks where they are drawn and what a click does.
 * Most tests load a banner, move the fixture's clock by the 0.5 second load delay, and compare the
 * manager's VisibleBanners and the recorded events. The two placement tests need no loading: they
 * build a BannerFrame and ask for its rectangle on a given screen.
 */
using System.Drawing;
using Hideout.Engine.Services;
using Hideout.Engine.Services.Ads;

namespace Hideout.Engine.Tests.Services;

public sealed class BannerViewTests : IDisposable
{
    private readonly AdFixture ads = new(AdFixture.Loads(fillRate: 1f, delay: 0.5f));

    public void Dispose() => ads.Dispose();

    [Fact]
    public void A_banner_loads_then_is_drawn_until_hidden_and_is_gone_once_destroyed()
    {
        var banner = ads.RecordedBanner(ads.Ads.Settings.TopBannerId, AdSize.Banner, AdPosition.Top);
        banner.Load(AdRequest.Plain);
        Assert.Empty(ads.Ads.VisibleBanners);
        ads.Seconds(0.5f);
        Assert.Equal([new BannerFrame(AdPosition.Top, AdSize.Banner, ads.Ads.Settings.TopBannerId, "House ad")], ads.Ads.VisibleBanners);

        banner.Hide();
        Assert.Empty(ads.Ads.VisibleBanners);
        banner.Show();
        Assert.Single(ads.Ads.VisibleBanners);

        // This second load is still under way when the banner is destroyed. Its result must be
        // dropped, which is why the events hold one loaded entry and not two.
        banner.Load(AdRequest.Plain);
        banner.Destroy();
        ads.Seconds(1f);
        banner.Show();
        Assert.Empty(ads.Ads.VisibleBanners);
        Assert.True(banner.IsDestroyed);
        Assert.Equal(["Top loaded"], ads.Events);
    }

    [Fact]
    public void Banners_hidden_before_they_load_stay_hidden_and_a_failed_one_is_never_drawn()
    {
        var s = ads.Ads.Settings;
        var top = ads.RecordedBanner(s.TopBannerId, AdSize.Banner, AdPosition.Top);
        var rectangle = ads.RecordedBanner(s.RectangleBannerId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        var failing = ads.RecordedBanner("not-a-unit", AdSize.Banner, AdPosition.Bottom);
        // Hiding straight after the load call means the wish to stay hidden has to outlast the
        // loading. Showing top again before the load ends cancels it, while rectangle waits for
        // its own Show.
        foreach (var banner in new[] { top, rectangle, failing })
        {
            banner.Load(AdRequest.Plain);
            banner.Hide();
        }
        top.Show();
        // Asking for a failed banner to be shown must not put an empty frame on the screen.
        failing.Show();
        ads.Seconds(0.5f);

        Assert.Equal([AdPosition.Top], ads.Ads.VisibleBanners.Select(b => b.Position));
        rectangle.Show();
        Assert.Equal([AdPosition.Top, AdPosition.BottomLeft], ads.Ads.VisibleBanners.Select(b => b.Position));
        // Events come in the order the loads were requested, and a hidden banner still reports
        // that it loaded.
        Assert.Equal(["Top loaded", "BottomLeft loaded", "Bottom failed: unknown ad unit 'not-a-unit'"], ads.Events);
    }

    [Fact]
    public void The_list_of_drawn_banners_is_reused_while_nothing_changes()
    {
        var banner = new BannerView(ads.Ads.Settings.BottomBannerId, AdSize.Banner, AdPosition.Bottom);
        banner.Load(AdRequest.Plain);
        ads.Seconds(0.5f);
        var first = ads.Ads.VisibleBanners;
        ads.Seconds(0.5f);
        // Same compares references, so building an equal list again on each read would fail here.
        Assert.Same(first, ads.Ads.VisibleBanners);
    }

    /// <summary>
    /// The screen is 1280 by 240 and the banner comes out as 160 by 25. Centred, x is (1280 - 160)
    /// / 2 = 560; at the right it is 1280 - 160 = 1120. At the bottom y is 240 - 25 = 215, and in
    /// the middle 215 / 2 = 107.5.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 560f, 0f, 160f, 25f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f, 160f, 25f)]
    [InlineData(AdPosition.TopRight, 1120f, 0f, 160f, 25f)]
    [InlineData(AdPosition.Bottom, 560f, 215f, 160f, 25f)]
    [InlineData(AdPosition.BottomRight, 1120f, 215f, 160f, 25f)]
    [InlineData(AdPosition.Center, 560f, 107.5f, 160f, 25f)]
    public void A_banner_sits_at_its_position_scaled_with_the_screen_height(AdPosition position, float x, float y, float width, float height)
    {
        var frame = new BannerFrame(position, AdSize.Banner, "unit", "House ad");
        Assert.Equal(new RectangleF(x, y, width, height), frame.ScreenRectangle(1280f, 240f));
    }

    [Fact]
    public void The_medium_rectangle_at_the_bottom_left_keeps_its_proportions()
    {
        var frame = new BannerFrame(AdPosition.BottomLeft, AdSize.MediumRectangle, "unit", "House ad");
        // The bottom edge meets the screen's, so y is 720 - 375 = 345, and 450 by 375 keeps a
        // ratio of 6 to 5.
        Assert.Equal(new RectangleF(0f, 720f - 375f, 450f, 375f), frame.ScreenRectangle(1280f, 720f));
    }

    [Fact]
    public void A_click_on_a_drawn_banner_opens_the_house_address_and_raises_its_events()
    {
        var opened = new List<Uri>();
        ads.Runtime.Application.Opener = new RecordingOpener(opened);
        ads.Ads.Configure(ads.Ads.Settings with { HouseAdAddress = "https://hideout.example/more" });
        var banner = ads.RecordedBanner(ads.Ads.Settings.TopBannerId, AdSize.Banner, AdPosition.Top);
        // Nothing is drawn yet, so the click is not taken and must leave neither an opened address
        // nor an event.
        Assert.False(ads.Ads.ClickBanner(AdPosition.Top));
        banner.Load(AdRequest.Plain);
        ads.Seconds(0.5f);

        Assert.True(ads.Ads.ClickBanner(AdPosition.Top));
        // A click counts by position: the banner at the top does not answer for the empty bottom.
        Assert.False(ads.Ads.ClickBanner(AdPosition.Bottom));
        Assert.Equal([new Uri("https://hideout.example/more")], opened);
        Assert.Equal(["Top loaded", "Top opening", "Top leaving", "Top closed"], ads.Events);
    }

    private sealed class RecordingOpener(List<Uri> opened) : IAddressOpener
    {
        public void Open(Uri address) => opened.Add(address);
    }
}
