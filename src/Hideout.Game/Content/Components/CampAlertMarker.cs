using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Rendering;
using Hideout.Engine.Time;
using Hideout.Game.Content.Textures;
using Hideout.Game.Foundation;
using Hideout.Game.Mission;
using Hideout.Game.Weapon;

namespace Hideout.Game.Content.Components;

/// <summary>
/// A small tag at the top right of the screen that tells the player at a glance whether the camp is
/// still unaware of him or alerted: a calm grey "CAMP UNAWARE" until the alarm, then a red
/// "CAMP ALERTED" that pulses. It is drawn only while the player is in the scene, not over an
/// intro that holds him back.
/// </summary>
internal sealed class CampAlertMarker : Behaviour
{
    public const string UnawareText = "CAMP UNAWARE";
    public const string AlertedText = "CAMP ALERTED";

    private const float Width = 190f;
    private const float Height = 30f;

    /// <summary>Top right, under the enemies counter, clear of the banner at the top middle and the pause button.</summary>
    private const float Top = 96f;
    private const float RightMargin = 114f;

    /// <summary>The screen height the sizes above are for; the tag scales with the screen as the mission's canvas does.</summary>
    private const float ReferenceHeight = 720f;

    private const int FontSize = 16;

    private readonly NamedObject player = new(SceneNames.Player);
    private GuiStyle? style;
    private Texture? calm;
    private Texture? alarm;

    /// <summary>The text the marker shows this frame.</summary>
    public string Text => FPSInputController.firstFire ? AlertedText : UnawareText;

    protected override void OnGui()
    {
        if (player.Get() is null)
        {
            return;
        }
        style ??= new GuiStyle("CampAlert") { Bold = true, Alignment = TextAnchor.MiddleCenter };
        var scale = Screen.Height / ReferenceHeight;
        style.FontSize = Math.Max(1, (int)MathF.Round(FontSize * scale));
        calm ??= Pill(new Vector4(0.15f, 0.18f, 0.16f, 0.75f), new Vector4(0.55f, 0.62f, 0.55f, 0.9f)).ToTexture("CampUnaware");
        alarm ??= Pill(new Vector4(0.45f, 0.04f, 0.03f, 0.85f), new Vector4(1f, 0.35f, 0.25f, 1f)).ToTexture("CampAlerted");
        var area = new Rect(Screen.Width - ((Width + RightMargin) * scale), Top * scale, Width * scale, Height * scale);
        var alerted = FPSInputController.firstFire;
        var previous = Gui.Color;
        if (alerted)
        {
            var pulse = 0.75f + (0.25f * MathF.Sin(Clock.RealTime * 6f));
            Gui.Color = new Color(1f, 1f, 1f, pulse);
        }
        Gui.DrawTexture(area, alerted ? alarm : calm);
        Gui.Color = previous;
        Gui.Label(area, Text, style);
    }

    /// <summary>A rounded tag with a thin bright rim.</summary>
    private static PixelImage Pill(Vector4 fill, Vector4 rim)
    {
        const int width = 190;
        const int height = 30;
        var image = new PixelImage(width, height);
        var radius = height * 0.5f;
        var left = new Vector2(radius, radius);
        var right = new Vector2(width - radius, radius);
        image.Paint(PixelImage.Line(left, right, height - 1f), rim);
        image.Paint(PixelImage.Line(left, right, height - 4f), fill);
        return image;
    }
}
