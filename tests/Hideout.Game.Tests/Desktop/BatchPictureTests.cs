/*
 * Draws the batch fixture scene through the real window host and judges the saved PNG by sampled
 * colours. A virtual screen has to open first, or the test is skipped. The host then runs six
 * frames and writes the screenshot, and world points projected through the main camera pick the
 * pixels to compare. The camera is read while the runtime is still alive, so the projection
 * matches the scene that was drawn.
 */
using Hideout.Desktop;
using Hideout.Desktop.Window;
using Hideout.Engine.Core;
using Hideout.Engine.Rendering;
using Hideout.Engine.Scenes;

namespace Hideout.Game.Tests.Desktop;

/// <summary>
/// The renderer's joined draws, checked in a picture of the batch fixture: a joined box looks like
/// its twin drawn on its own, face by face, plain and mirrored, and a wall of more corners than one
/// joined draw takes is drawn whole.
/// </summary>
public sealed class BatchPictureTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void Joined_boxes_look_like_their_twins_drawn_alone_and_a_wall_beyond_one_buffer_is_drawn_whole()
    {
        using var screen = VirtualScreen.Open(out var reason);
        Skip.If(screen is null, reason);
        // A box with its own four corners per face has 24, and a 16-bit index reaches 65536
        // corners, so a smaller wall would not test the split.
        Assert.True(BatchFixtureScene.WallColumns * BatchFixtureScene.WallRows * 24 > 65536, "the wall must not fit one joined draw");
        Directory.CreateDirectory(RendererPictureTests.Folder);
        var path = Path.Combine(RendererPictureTests.Folder, "batch.png");
        // A picture left by an earlier run would otherwise be judged if this run wrote none.
        File.Delete(path);
        var scenes = new SceneList().Add(new BatchFixtureScene("Batch"));
        var options = CommandLine.Parse(["--frames", "6", "--screenshot", path], out var error)!;
        Assert.Null(error);
        using var runtime = new Runtime(new RuntimeOptions { LogToStandardError = false, Scenes = scenes, ScreenWidth = Width, ScreenHeight = Height });
        runtime.LoadFirstScene("Batch");
        Assert.Equal(0, WindowHost.Run(runtime, options, firstScene: null));
        var picture = Picture.Load(path);
        var camera = Camera.Main!;

        var faces = 0;
        foreach (var (joined, alone, scale) in BatchFixtureScene.Twins)
        {
            foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var local = Vector3.Transform(axis, BatchFixtureScene.FaceSlant);
                // A normal is divided by the scale where a point is multiplied by it: at scale (2,
                // 1, 1) the normal (1, 1, 0) becomes (0.5, 1, 0) before normalising. A negative
                // scale flips it too, which covers the mirrored twins.
                var outward = Vector3.Normalize(Vector3.Transform(local / scale, BatchFixtureScene.TwinRotation));
                var offset = Vector3.Transform(BatchFixtureScene.FacePoint(axis) * scale, BatchFixtureScene.TwinRotation);
                // 0.35 is the cosine of about 70°; faces turned further from the eye are hidden or
                // too slanted to sample.
                if (Vector3.Dot(outward, Vector3.Normalize(BatchFixtureScene.Eye - (joined + offset))) < 0.35f)
                {
                    continue;
                }
                var seenJoined = picture.Around(camera, joined + offset, 1);
                var seenAlone = picture.Around(camera, alone + offset, 1);
                var worst = Vector3.Abs(seenJoined - seenAlone);
                Assert.True(MathF.Max(worst.X, MathF.Max(worst.Y, worst.Z)) < 16f, $"face {axis} at scale {scale}: joined {seenJoined}, alone {seenAlone}");
                faces++;
            }
        }
        // Without this the loop could skip every face and pass with nothing compared.
        Assert.True(faces >= 4, $"only {faces} faces turned to the eye");

        var missing = new List<string>();
        for (var row = 0; row < BatchFixtureScene.WallRows; row++)
        {
            for (var column = 0; column < BatchFixtureScene.WallColumns; column++)
            {
                var c = picture.Around(camera, BatchFixtureScene.WallBox(column, row), 1);
                // A drawn wall box is told by green leading both red and blue by more than 60 of
                // 255.
                if (!(c.Y > c.X + 60f && c.Y > c.Z + 60f))
                {
                    missing.Add($"({column}, {row}): {c}");
                }
            }
        }
        Assert.True(missing.Count == 0, $"{missing.Count} wall boxes not drawn, e.g. {string.Join("; ", missing.Take(5))}");
    }
}
