/*
 * Draws the host's overlays over the game and decides which of them takes the mouse and the back
 * key. What is open lives in the ad, share and toast services, fetched from the runtime on each
 * call; this class only reads that state and reports choices back to them. HandleInput and Draw
 * work out their rectangles with the same layout functions, so both need the same width and height
 * in a frame, or the clickable areas drift from the painted ones.
 */
using System.Numerics;
using Hideout.Desktop.Rendering;
using Hideout.Desktop.Text;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Services.Ads;
using Hideout.Engine.Services.Share;
using Hideout.Engine.Services.Toasts;
using Raylib_cs;

namespace Hideout.Desktop.Overlays;

/// <summary>
/// The host's own layer above the game: the ad services' banners and full-screen house ads, the
/// "Share Via" dialog and the toasts. While a full-screen ad or the dialog is up, the mouse and the
/// back key belong to it, not to the game; a click on a banner is the banner's.
/// </summary>
internal sealed class ServiceOverlays
{
    private static readonly Color Ink = new(24, 28, 34, 255);
    private static readonly Color Accent = new(230, 150, 40, 255);

    private readonly TextDrawer text;
    private readonly DrawCounters counters;

    public ServiceOverlays(TextDrawer text, DrawCounters counters)
    {
        this.text = text;
        this.counters = counters;
    }

    /// <summary>Takes this frame's clicks and back key for an open overlay; true when the game must not see them.</summary>
    public bool HandleInput(Runtime runtime, int width, int height)
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var back = Raylib.IsKeyPressed(KeyboardKey.Escape);
        var point = Raylib.GetMousePosition();
        var ads = runtime.Get<AdService>();
        var scale = OverlayLayout.Scale(height);
        // The full-screen ad is asked first because Draw paints it over the dialog and the
        // banners. It returns true even in a frame without input, so nothing below it reacts while
        // it is up.
        if (ads.Overlay is { } overlay)
        {
            // Back wins over a click made in the same frame.
            if (back)
            {
                ads.PressBack();
            }
            else if (pressed)
            {
                var card = OverlayLayout.AdCard(width, height);
                // The close control lies inside the card, so it has to be tested first; the other
                // way round, closing would count as a click on the ad. While the control is
                // hidden, its corner behaves like the rest of the card.
                if (overlay.CloseVisible && OverlayLayout.AdClose(card, scale).Contains(point))
                {
                    ads.Close();
                }
                else if (card.Contains(point))
                {
                    ads.ClickOverlay();
                }
            }
            return true;
        }
        var share = runtime.Get<ShareService>();
        if (share.IsOpen)
        {
            var panel = OverlayLayout.SharePanel(width, height);
            // Escape and the Cancel button end in the same choice. Other clicks, even outside the
            // panel, change nothing but are still kept from the game.
            if (back || (pressed && OverlayLayout.ShareCancelButton(panel, scale).Contains(point)))
            {
                share.Choose(ShareChoice.Cancel);
            }
            else if (pressed && OverlayLayout.ShareCopyButton(panel, scale).Contains(point))
            {
                share.Choose(ShareChoice.CopyToClipboard);
            }
            return true;
        }
        if (pressed)
        {
            // The first banner in the list that contains the point takes the click, and the return
            // stops a second one from getting it too.
            foreach (var banner in ads.VisibleBanners)
            {
                if (Banner(banner, width, height).Contains(point))
                {
                    ads.ClickBanner(banner.Position);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The order of the blocks is the stacking order: banners lowest, then the share dialog, the
    /// full-screen ad, and the toast on top. Changing it means changing the order of the tests in
    /// HandleInput as well.
    /// </summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        var ads = runtime.Get<AdService>();
        foreach (var banner in ads.VisibleBanners)
        {
            DrawBanner(banner, width, height);
        }
        if (runtime.Get<ShareService>().Open is { } request)
        {
            DrawShare(request, width, height);
        }
        if (ads.Overlay is { } overlay)
        {
            DrawAd(overlay, width, height);
        }
        if (runtime.Get<ToastService>().Current is { } toast)
        {
            DrawToast(toast, width, height);
        }
    }

    /// <summary>
    /// Shared by the click test and the drawing, so a banner is clickable exactly where it is
    /// painted.
    /// </summary>
    private static Rect Banner(BannerFrame banner, int width, int height)
    {
        var r = banner.ScreenRectangle(width, height);
        return new Rect(r.X, r.Y, r.Width, r.Height);
    }

    private void DrawToast(ToastView toast, int width, int height)
    {
        var scale = OverlayLayout.Scale(height);
        var size = 20f * scale;
        // Measured with the same size and weight as the drawing below, because the box is fitted
        // around this result.
        var measured = text.Measure(toast.Text, size, false);
        var box = OverlayLayout.Toast(width, height, measured.X, measured.Y);
        // Fade in over the first quarter second and out over the last half second.
        var shown = toast.Duration - toast.Remaining;
        // The smaller ratio wins and the clamp holds it at 1 in between. For a 2 second toast, 0.1
        // s after the start gives min(0.4, 3.8) = 0.4, and 0.1 s before the end gives min(7.6,
        // 0.2) = 0.2.
        var alpha = Math.Clamp(Math.Min(shown / 0.25f, toast.Remaining / 0.5f), 0f, 1f);
        Raylib.DrawRectangleRounded(Quad.ToRaylib(box), 0.5f, 8, new Color(20, 20, 20, (int)(215 * alpha)));
        text.Draw(toast.Text, box, size, false, TextAnchor.MiddleCenter, false, new Color(255, 255, 255, (int)(255 * alpha)));
        // The second argument of 0 adds triangles without raising the draw call count.
        counters.Add(2, 0);
    }

    private void DrawShare(ShareRequest request, int width, int height)
    {
        var scale = OverlayLayout.Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 140));
        var panel = OverlayLayout.SharePanel(width, height);
        Raylib.DrawRectangleRounded(Quad.ToRaylib(panel), 0.06f, 8, new Color(250, 250, 250, 255));
        var inner = new Rect(panel.X + (24f * scale), panel.Y + (18f * scale), panel.Width - (48f * scale), 40f * scale);
        text.Draw(request.Title, inner, 26f * scale, true, TextAnchor.MiddleLeft, false, Ink);
        // In layout units the title ends 58 below the panel's top, so the body runs from 66 to 206
        // of the panel's 300. The buttons start at 224, which leaves a gap of 18; a change to the
        // panel's height or the buttons' offset has to keep that gap.
        var body = new Rect(inner.X, inner.YMax + (8f * scale), inner.Width, panel.Height - (160f * scale));
        // Without a subject the text stands alone, so the body does not begin with a blank line.
        var shown = string.IsNullOrEmpty(request.Subject) ? request.Text : request.Subject + "\n" + request.Text;
        text.Draw(shown, body, 17f * scale, false, TextAnchor.UpperLeft, true, new Color(70, 74, 82, 255));
        DrawButton(OverlayLayout.ShareCopyButton(panel, scale), "Copy to clipboard", Accent, Color.White, scale);
        DrawButton(OverlayLayout.ShareCancelButton(panel, scale), "Cancel", new Color(225, 228, 232, 255), Ink, scale);
        counters.Add(8, 0);
    }

    private void DrawButton(Rect r, string label, Color fill, Color ink, float scale)
    {
        Raylib.DrawRectangleRounded(Quad.ToRaylib(r), 0.3f, 6, fill);
        text.Draw(label, r, 18f * scale, true, TextAnchor.MiddleCenter, false, ink);
    }

    /// <summary>A house ad as a card: art, headline, an "Ad" badge, and a close control or a countdown.</summary>
    private void DrawAd(AdOverlayView overlay, int width, int height)
    {
        var scale = OverlayLayout.Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, new Color(0, 0, 0, 200));
        var card = OverlayLayout.AdCard(width, height);
        Raylib.DrawRectangleRounded(Quad.ToRaylib(card), 0.04f, 8, new Color(245, 242, 235, 255));
        // The art takes 60% of the card and the title and tagline hang from its lower edge. On a
        // 720-pixel-high screen the card is about 518 high, the art ends near 327, the tagline
        // near 413, and the button starts near 446.
        var art = new Rect(card.X + (16f * scale), card.Y + (16f * scale), card.Width - (32f * scale), card.Height * 0.6f);
        DrawArt(art);
        Badge(new Vector2(art.X + (10f * scale), art.Y + (10f * scale)), scale);
        var title = new Rect(card.X + (24f * scale), art.YMax + (12f * scale), card.Width - (48f * scale), 44f * scale);
        text.Draw(overlay.Title, title, 30f * scale, true, TextAnchor.MiddleLeft, false, Ink);
        var line = new Rect(title.X, title.YMax, title.Width, 30f * scale);
        text.Draw(Tagline(overlay.Kind), line, 18f * scale, false, TextAnchor.MiddleLeft, false, new Color(90, 94, 100, 255));
        // A countdown and the button share the bottom of the card, so only one is shown. The
        // button has no hit test of its own: a click on it counts as a click on the card.
        if (overlay.Countdown is { } left)
        {
            DrawCountdown(card, left, overlay, scale);
        }
        else
        {
            var action = new Rect(card.XMax - (204f * scale), card.YMax - (72f * scale), 180f * scale, 50f * scale);
            DrawButton(action, "Play now", Accent, Color.White, scale);
        }
        if (overlay.CloseVisible)
        {
            var close = OverlayLayout.AdClose(card, scale);
            Raylib.DrawCircleV(close.Center, close.Width * 0.5f, new Color(0, 0, 0, 170));
            // An unfinished network video shows the skip sign, everything else the cross. Only the
            // sign differs, as HandleInput calls Close for both.
            var label = overlay.Kind == AdOverlayKind.NetworkVideo && !overlay.Completed ? "»" : "×";
            text.Draw(label, close, 30f * scale, true, TextAnchor.MiddleCenter, false, Color.White);
        }
        counters.Add(20, 0);
    }

    private static string Tagline(AdOverlayKind kind) => kind switch
    {
        AdOverlayKind.RewardedVideo or AdOverlayKind.NetworkRewardedVideo => "Watch to the end for your reward",
        AdOverlayKind.NetworkVideo => "Sponsored video",
        _ => "Sponsored",
    };

    private void DrawCountdown(Rect card, float left, AdOverlayView overlay, float scale)
    {
        var bar = new Rect(card.X + (24f * scale), card.YMax - (34f * scale), card.Width - (48f * scale), 10f * scale);
        // Turns time left into progress: all of VideoSeconds left gives 0, half gives 0.5, none
        // gives 1. The clamp keeps the bar inside its track if the time left is out of that range.
        var fraction = Math.Clamp(1f - (left / AdService.VideoSeconds), 0f, 1f);
        Raylib.DrawRectangleRounded(Quad.ToRaylib(bar), 1f, 4, new Color(210, 205, 195, 255));
        Raylib.DrawRectangleRounded(Quad.ToRaylib(bar with { Width = bar.Width * fraction }), 1f, 4, Accent);
        // Rounding up shows 4.2 seconds as "5 s", so zero does not appear while time is left.
        var label = overlay.Completed ? "Reward earned" : $"{MathF.Ceiling(left):0} s";
        var where = new Rect(bar.X, bar.Y - (30f * scale), bar.Width, 26f * scale);
        text.Draw(label, where, 18f * scale, true, TextAnchor.MiddleRight, false, Ink);
    }

    /// <summary>The house ad's picture, drawn in code: a dusk sky over ridges, a sun, and a scope reticle.</summary>
    private static void DrawArt(Rect r)
    {
        var x = (int)r.X;
        var y = (int)r.Y;
        var w = (int)r.Width;
        var h = (int)r.Height;
        // Painted from back to front: sky, sun, far ridge, near ridge, reticle. The ridges are
        // filled down to the bottom edge, so the far one hides the lower part of the sun.
        Raylib.DrawRectangleGradientV(x, y, w, h, new Color(40, 52, 96, 255), new Color(238, 140, 70, 255));
        Raylib.DrawCircle(x + (int)(w * 0.72f), y + (int)(h * 0.62f), h * 0.16f, new Color(255, 214, 120, 255));
        Ridge(r, 0.62f, 0.18f, new Color(70, 60, 80, 255));
        Ridge(r, 0.75f, 0.12f, new Color(36, 34, 46, 255));
        var centre = new Vector2(r.X + (r.Width * 0.32f), r.Y + (r.Height * 0.45f));
        var radius = r.Height * 0.26f;
        Raylib.DrawRing(centre, radius - 3f, radius, 0f, 360f, 48, new Color(250, 250, 250, 230));
        // The cross lines reach 20% past the ring on each side.
        Raylib.DrawLineEx(centre - new Vector2(radius * 1.2f, 0f), centre + new Vector2(radius * 1.2f, 0f), 2f, new Color(250, 250, 250, 230));
        Raylib.DrawLineEx(centre - new Vector2(0f, radius * 1.2f), centre + new Vector2(0f, radius * 1.2f), 2f, new Color(250, 250, 250, 230));
        Raylib.DrawCircleV(centre, 4f, new Color(230, 40, 40, 255));
    }

    /// <summary>A band of hills across the picture, from a height (fraction down) with a roughness.</summary>
    private static void Ridge(Rect r, float level, float rise, Color color)
    {
        const int steps = 24;
        for (var i = 0; i < steps; i++)
        {
            // Each slice's right edge is computed like the next slice's left edge, so the 24
            // slices join without steps in the outline.
            var x0 = r.X + (r.Width * i / steps);
            var x1 = r.X + (r.Width * (i + 1) / steps);
            var top0 = r.Y + (r.Height * (level - (rise * Hill(i / (float)steps))));
            var top1 = r.Y + (r.Height * (level - (rise * Hill((i + 1) / (float)steps))));
            // Both triangles list their corners counter-clockwise on screen, as raylib expects;
            // the reverse order would be culled.
            Raylib.DrawTriangle(new Vector2(x0, top0), new Vector2(x0, r.YMax), new Vector2(x1, r.YMax), color);
            Raylib.DrawTriangle(new Vector2(x0, top0), new Vector2(x1, r.YMax), new Vector2(x1, top1), color);
        }
    }

    /// <summary>
    /// The two waves add at most 0.5 either way, so the result stays within 0 to 1 and a ridge's
    /// top between level - rise and level. It depends on t alone, which keeps the hills still from
    /// frame to frame.
    /// </summary>
    private static float Hill(float t) => 0.5f + (0.3f * MathF.Sin(t * 9f)) + (0.2f * MathF.Sin((t * 23f) + 1f));

    private void Badge(Vector2 at, float scale)
    {
        var box = new Rect(at.X, at.Y, 38f * scale, 22f * scale);
        Raylib.DrawRectangleRounded(Quad.ToRaylib(box), 0.3f, 4, Accent);
        text.Draw("Ad", box, 14f * scale, true, TextAnchor.MiddleCenter, false, Color.White);
    }

    private void DrawBanner(BannerFrame banner, int width, int height)
    {
        var r = Banner(banner, width, height);
        Raylib.DrawRectangleGradientH((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new Color(36, 44, 70, 255), new Color(92, 60, 120, 255));
        Raylib.DrawRectangleLinesEx(Quad.ToRaylib(r), 1f, new Color(255, 255, 255, 90));
        var art = new Rect(r.X + 4f, r.Y + 4f, r.Height - 8f, r.Height - 8f);
        // Tall banners put the art on top, wide ones at the left. A 320 by 50 banner keeps the
        // 42-pixel square, since 50 is below 160; 300 by 250 switches, since 250 is above 150.
        if (banner.Size.Height > banner.Size.Width * 0.5f)
        {
            art = new Rect(r.X + 8f, r.Y + 8f, r.Width - 16f, r.Height * 0.55f);
        }
        DrawArt(art);
        // The art's width tells which layout was chosen: narrow art leaves the words beside it,
        // wide art leaves them the space underneath.
        var words = art.Width < r.Width * 0.5f
            ? new Rect(art.XMax + 8f, r.Y, r.XMax - art.XMax - 16f, r.Height)
            : new Rect(r.X + 10f, art.YMax, r.Width - 20f, r.YMax - art.YMax);
        // The type follows the height of the words' area up to 26: a height of 50 gives 21, and
        // from about 62 the cap holds.
        text.Draw(banner.Title, words, Math.Min(words.Height * 0.42f, 26f), true, TextAnchor.MiddleLeft, true, Color.White);
        var badge = new Rect(r.XMax - 26f, r.Y + 2f, 24f, 14f);
        Raylib.DrawRectangleRec(Quad.ToRaylib(badge), Accent);
        text.Draw("Ad", badge, 11f, true, TextAnchor.MiddleCenter, false, Color.White);
        counters.Add(12, 0);
    }
}
