using Hideout.Engine.Gui;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// The scripted player plays the range in the desktop program's window; the pictures it asks for
/// are saved beside the screenshot, and each shows what it is named after. The house ads are on, as
/// a player has them, so the revive offer's video can keep the scripted player in the camp's fight.
/// </summary>
public sealed class AutoplayPictureTests
{
    private const int Width = 640;
    private const int Height = 360;

    [SkippableFact]
    public void The_scripted_player_leaves_pictures_of_the_hip_view_the_bullet_camera_the_ragdoll_and_the_night_scope()
    {
        var reason = DesktopProgram.NoScreenReason();
        Skip.If(reason is not null, reason);
        var folder = Path.Combine(Path.GetTempPath(), "hideout-autoplay-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "range.png");
        try
        {
            var (code, output, errors) = DesktopProgram.Run(
                ["--scene", "Range", "--autoplay", "--width", $"{Width}", "--height", $"{Height}", "--screenshot", shot, "--data-dir", folder, "--verbose"],
                needsScreen: true);
            Assert.True(code == 0, $"exit {code}: {errors}");
            Assert.Contains("scripted player: Target_Soldier_400m down", errors, StringComparison.Ordinal);
            var bulletCamera = Picture.Load(Path.Combine(folder, "range-bullet-camera.png"));
            var ragdoll = Picture.Load(Path.Combine(folder, "range-ragdoll.png"));
            var hip = Picture.Load(Path.Combine(folder, "range-hip.png"));
            var night = Picture.Load(Path.Combine(folder, "range-night-scope.png"));
            Assert.Contains("range-bullet-camera.png", output, StringComparison.Ordinal);

            // The hip view: the white crosshair at the centre over the open valley.
            var cross = hip.Count(new Rect((Width * 0.5f) - 16f, (Height * 0.5f) - 16f, 32f, 32f), c => c.X > 220f && c.Y > 220f && c.Z > 220f);
            Assert.True(cross > 20, $"only {cross} crosshair pixels at the centre of the hip view");

            // The bullet camera rides beside the round over open ground: sky above, grass below, no scope.
            var sky = bulletCamera.Mean(new Rect(Width * 0.4f, Height * 0.1f, Width * 0.2f, Height * 0.08f));
            var corner = bulletCamera.Mean(new Rect(Width * 0.3f, Height * 0.85f, Width * 0.1f, Height * 0.1f));
            Assert.True(sky.Z > sky.X + 25f, $"no sky over the bullet camera's view: {sky}");
            Assert.True(corner.Y > 60f, $"the bullet camera's view is dark at the bottom, as behind a scope: {corner}");

            // The scope: black outside its circle, and at the cross the ragdoll, not grass alone.
            // Right of the circle, between the zoom slider and the fire button.
            var outside = ragdoll.Mean(new Rect(532f, 215f, 20f, 45f));
            Assert.True(outside.X + outside.Y + outside.Z < 60f, $"the ragdoll picture is not through the scope: {outside}");
            var centre = new Rect((Width * 0.5f) - 60f, (Height * 0.5f) - 20f, 120f, 40f);
            var notGrass = ragdoll.Count(centre, c => !(c.Y > c.X + 10f && c.Y > c.Z + 20f) && c.X + c.Y + c.Z > 90f);
            Assert.True(notGrass > 80, $"only {notGrass} pixels of the ragdoll at the scope's cross");

            // The night scope: the same circle, all in green.
            var glow = night.Mean(new Rect((Width * 0.5f) + 30f, (Height * 0.5f) - 100f, 60f, 60f));
            Assert.True(glow.Y > glow.X + 40f && glow.Y > glow.Z + 40f, $"the night scope is not green: {glow}");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
