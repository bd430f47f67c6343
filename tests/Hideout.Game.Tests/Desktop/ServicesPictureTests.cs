/*
 * Runs the fixture scene with ads, sharing and toasts switched on and checks that the host draws
 * each overlay in its place. Render prepares the runtime, lets the caller add its requests, runs
 * 30 frames in a window on a virtual screen and returns the saved picture. The expected areas come
 * from OverlayLayout and BannerFrame, with offsets multiplied by the same scale, so they follow
 * the window's height. Flat areas are judged by their mean colour and text by counting dark or
 * bright pixels.
 */
using Hideout.Desktop;
using Hideout.Desktop.Overlays;
using Hideout.Desktop.Window;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Scenes;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Services.Share;
using Hideout.Engine.Services.Toasts;

namespace Hideout.Game.Tests.Desktop;

/// <summary>The host's own overlays drawn over a scene: a banner, the "Share Via" dialog, a toast, and a full-screen house ad.</summary>
public sealed class ServicesPictureTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void Banner_share_dialog_and_toast_are_drawn_where_they_belong()
    {
        var picture = Render("services-share", runtime =>
        {
            runtime.Get<ToastService>().Show("Reward: 200 × cash", ToastLength.Long);
            runtime.Get<ShareService>().Share(new ShareRequest("Share Via", "Hideout", "Play Hideout: https://example.org/hideout"));
        }, interstitial: false);

        var banner = BannerRect();
        // Samples a strip right of the banner's middle, from 50 to 80 percent of its width and 8
        // pixels in from its top and bottom edges.
        var inBanner = picture.Mean(new Rect(banner.X + (banner.Width * 0.5f), banner.Y + 8f, banner.Width * 0.3f, banner.Height - 16f));
        Assert.True(inBanner.Z > inBanner.Y && inBanner.X < 150f, $"no banner at the top: {inBanner}");

        var scale = OverlayLayout.Scale(Height);
        var panel = OverlayLayout.SharePanel(Width, Height);
        var paper = picture.Mean(new Rect(panel.XMax - (60f * scale), panel.Y + (70f * scale), 40f * scale, 30f * scale));
        Assert.True(paper.X > 220f && paper.Y > 220f && paper.Z > 220f, $"no dialog panel: {paper}");
        var title = new Rect(panel.X + (24f * scale), panel.Y + (18f * scale), 200f * scale, 40f * scale);
        // Counted, not averaged, because thin dark letters on pale paper would barely move a mean.
        Assert.True(picture.Count(title, c => c.X < 90f) > 60, "the dialog has no title text");
        // Only the top strip of the button is read, which keeps the sample to its fill and away
        // from a label in the middle.
        var copy = picture.Mean(OverlayLayout.ShareCopyButton(panel, scale) with { Height = 8f * scale });
        Assert.True(copy.X > 180f && copy.Z < 100f, $"no copy button: {copy}");

        // The middle 40 percent of the width, from x = 384 to 896, in a band that starts 140
        // scaled pixels above the bottom edge.
        var toastArea = new Rect(Width * 0.3f, Height - (140f * scale), Width * 0.4f, 80f * scale);
        Assert.True(picture.Count(toastArea, c => c.X > 225f && c.Y > 225f && c.Z > 225f) > 40, "no toast text at the bottom centre");
    }

    [SkippableFact]
    public void A_house_ad_is_a_card_with_art_and_a_headline_over_the_dimmed_game()
    {
        var picture = Render("services-interstitial", _ => { }, interstitial: true);
        var card = OverlayLayout.AdCard(Width, Height);
        var scale = OverlayLayout.Scale(Height);
        var paper = picture.Mean(new Rect(card.X + (30f * scale), card.YMax - (30f * scale), 50f * scale, 16f * scale));
        Assert.True(paper.X > 220f && paper.Y > 220f, $"no card: {paper}");
        // This inset of 16 and share of 0.6 are worked out here, not asked of OverlayLayout. They
        // must be kept in step with the way the ad is drawn, and the headline area below depends
        // on them too.
        var art = new Rect(card.X + (16f * scale), card.Y + (16f * scale), card.Width - (32f * scale), card.Height * 0.6f);
        var sky = picture.Mean(new Rect(art.XMax - (120f * scale), art.Y + 4f, 100f * scale, 20f * scale));
        Assert.True(sky.Z > sky.X, $"the art's dusk sky is missing: {sky}");
        var headline = new Rect(card.X + (24f * scale), art.YMax + (12f * scale), card.Width * 0.5f, 44f * scale);
        Assert.True(picture.Count(headline, c => c.X < 90f) > 80, "the ad has no headline");
        var outside = picture.Mean(new Rect(10f, Height - 40f, 60f, 30f));
        // The length joins all three channels: a grey of 50 in each gives about 87 and passes,
        // while 55 gives about 95 and fails.
        Assert.True(outside.Length() < 90f, $"the game behind the ad is not dimmed: {outside}");
    }

    private static Rect BannerRect()
    {
        // Asks the host's own frame for its rectangle, so the expected place moves with the
        // banner's layout.
        var r = new BannerFrame(AdPosition.Top, AdSize.Banner, "unit", "title").ScreenRectangle(Width, Height);
        return new Rect(r.X, r.Y, r.Width, r.Height);
    }

    private static Picture Render(string name, Action<Runtime> prepare, bool interstitial)
    {
        using var screen = VirtualScreen.Open(out var reason);
        Skip.If(screen is null, reason);
        Directory.CreateDirectory(RendererPictureTests.Folder);
        var path = Path.Combine(RendererPictureTests.Folder, name + ".png");
        File.Delete(path);
        var scenes = new SceneList().Add(new RenderFixtureScene("Fixture", night: false, nightVision: false));
        // Disposed here, since the callers work from the picture alone and project no scene
        // points.
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = scenes, ScreenWidth = Width, ScreenHeight = Height });
        var instant = new AdLoadSettings(1f, 0f);
        var ads = runtime.Get<AdService>();
        // The settings go in before the service is initialised and before an ad is requested. Both
        // kinds of ad share the same load settings, and events are dispatched inline.
        ads.Configure(AdSettings.Defaults with { Banner = instant, Interstitial = instant, EventDispatch = AdEventDispatch.Inline });
        runtime.LoadFirstScene("Fixture");
        ads.Initialise(ads.Settings.AppId);
        var banner = new BannerView(ads.Settings.TopBannerId, AdSize.Banner, AdPosition.Top);
        banner.Load(new AdRequestBuilder().Build());
        // The component is added in both cases; without an interstitial its Ad stays null and each
        // frame step does nothing.
        var shower = new SceneObject("AdShower").AddComponent<ShowWhenLoaded>();
        if (interstitial)
        {
            shower.Ad = new InterstitialAd(ads.Settings.InterstitialId);
            shower.Ad.Load(new AdRequestBuilder().Build());
        }
        // Called with the scene loaded and the ads requested but before the first window frame, so
        // what it shows is up for the whole run.
        prepare(runtime);
        // Half a second at 60 frames a second: past a toast's fade-in, well inside its time on screen.
        var options = CommandLine.Parse(["--frames", "30", "--screenshot", path], out _)!;
        Assert.Equal(0, WindowHost.Run(runtime, options, firstScene: null));
        return Picture.Load(path);
    }

    /// <summary>Shows the interstitial as soon as it has loaded, as the game's ad manager does.</summary>
    private sealed class ShowWhenLoaded : Behaviour
    {
        public InterstitialAd? Ad;

        protected override void FrameStep()
        {
            if (Ad is not null && Ad.IsLoaded())
            {
                Ad.Show();
                // Dropping the reference makes this a one-time act; otherwise a later frame could
                // try to show the same ad again.
                Ad = null;
            }
        }
    }
}
