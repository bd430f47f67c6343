/*
 * Checks that painting ahead changes when the mission pictures are made but not what is shown. The
 * start-up scene brings the painter, MissionPictures hands out the finished textures, and
 * selection puts them on its quads. One test lets the painter finish first and then compares with
 * a second game that has no painter; the other opens selection while the painter is still at work.
 * Reference checks prove that a texture is reused, pixel checks that two paintings agree.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;
using Hideout.Game.Content.Frontend;
using Hideout.Game.Foundation;
using Hideout.Game.Frontend;
using Hideout.Game.Scenes;

namespace Hideout.Game.Tests.Frontend;

/// <summary>
/// Mission selection's pictures painted ahead by the start-up scene's painter, over the frames of
/// the start-up bar and the menus, against the same pictures painted on demand by selection itself.
/// </summary>
public sealed class MissionPictureTests
{
    /// <summary>
    /// Bounds the waiting loop and is also the most frames the painter may take.
    /// </summary>
    private const int FrameLimit = 1500;

    [Fact]
    public void Pictures_painted_ahead_over_many_frames_are_the_ones_selection_then_shows_with_the_pixels_painted_on_demand()
    {
        Dictionary<(int, bool), Texture> ahead;
        using (var game = new FrontendFixture())
        {
            game.Open(GameScenes.Startup);
            Assert.NotNull(World.FindFirst<MissionPicturePainter>());
            // No picture may be ready yet, or the frames counted next would not measure the
            // painting.
            Assert.DoesNotContain(MissionSelectionScene.PicturesShown(), p => MissionPictures.IsReady(p.Scene, p.Locked));
            var frames = StepUntilPainted(game);
            // The lower bound fails a painter that does its work in a burst instead of spreading
            // it over frames.
            Assert.InRange(frames, 100, FrameLimit);
            ahead = MissionSelectionScene.PicturesShown().ToDictionary(p => p, p => MissionPictures.Picture(p.Scene, p.Locked));

            SceneLoader.Load(GameScenes.MissionSelection);
            game.StepUntilScene(GameScenes.MissionSelection);

            var shown = PictureTextures();
            Assert.Equal(ProgressKeys.MissionCount + UnlockedMissionImageSelector.Pairs, shown.Count);
            // By reference, since an equal but repainted texture would mean the work ahead was
            // wasted.
            Assert.All(shown, texture => Assert.Contains(ahead.Values, kept => ReferenceEquals(kept, texture)));
        }

        using var fresh = new FrontendFixture();
        fresh.Open(GameScenes.MissionSelection);
        // Opened directly on selection, this game has no painter, so its pictures come from
        // painting on demand.
        Assert.Null(World.FindFirst<MissionPicturePainter>());
        foreach (var (picture, texture) in ahead)
        {
            Assert.True(texture.Pixels.AsSpan().SequenceEqual(MissionPictures.Picture(picture.Item1, picture.Item2).Pixels), $"picture {picture} differs");
        }
    }

    [Fact]
    public void Selection_opened_while_the_painter_is_midway_paints_the_rest_and_keeps_showing_the_first_kept_pictures()
    {
        using var game = new FrontendFixture();
        game.Open(GameScenes.Startup);
        // The 150 frames must land midway; the two asserts below fail if a change of pace leaves
        // the painter not started or already done.
        game.Step(150);
        var pictures = MissionSelectionScene.PicturesShown().ToList();
        Assert.Contains(pictures, p => MissionPictures.IsReady(p.Scene, p.Locked));
        Assert.Contains(pictures, p => !MissionPictures.IsReady(p.Scene, p.Locked));

        SceneLoader.Load(GameScenes.MissionSelection);
        game.StepUntilScene(GameScenes.MissionSelection);
        // Taken before the painter ends, to show that its finishing does not swap the textures on
        // the quads.
        var shown = PictureTextures();
        StepUntilPainted(game);

        Assert.Equal(shown, PictureTextures());
        Assert.All(pictures, p => Assert.Contains(shown, texture => ReferenceEquals(texture, MissionPictures.Picture(p.Scene, p.Locked))));
    }

    /// <summary>Frames until the painter has finished and gone.</summary>
    private static int StepUntilPainted(FrontendFixture game)
    {
        var frames = 0;
        // The loop also ends at the limit, so the assert after it is what confirms that the
        // pictures are ready.
        while (World.FindFirst<MissionPicturePainter>(includeInactive: true) is not null && frames < FrameLimit)
        {
            game.Step();
            frames++;
        }
        Assert.True(MissionPicturePainter.AllReady());
        return frames;
    }

    /// <summary>The textures on selection's picture quads, colour and locked, in scene order.</summary>
    private static List<Texture> PictureTextures() =>
        World.FindAll<MeshRenderer>(includeInactive: true)
            .Where(r => r.Name is "Picture" or "PictureLocked")
            .Select(r => r.SharedMaterial!.MainTexture!)
            .ToList();
}
