using Hideout.Desktop.Audio;
using Hideout.Desktop.Input;
using Hideout.Desktop.Overlays;
using Hideout.Desktop.Rendering;
using Hideout.Desktop.Text;
using Hideout.Engine.Audio;
using Hideout.Engine.Canvas;
using Hideout.Engine.Core;
using Hideout.Engine.Gui;
using Hideout.Engine.Services.Share;
using Raylib_cs;

namespace Hideout.Desktop.Window;

/// <summary>
/// Plays the game in a native window: each frame it feeds the mouse and keyboard to the runtime,
/// steps it with the real frame time, draws what the scene holds, mixes its sounds and paces the
/// frame to the rate the game asks for.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const int DefaultFrameRate = 60;

    private readonly Runtime runtime;
    private readonly CommandLine options;
    private readonly FramePacer pacer = new();
    private readonly FrameStats stats = new();
    private readonly SceneLoadClock loads = new();
    private readonly DrawCounters counters = new();
    private readonly FontSet fonts;
    private readonly TextDrawer text;
    private readonly AudioDevice audio;
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly CanvasPainter canvases;
    private readonly GuiPainter gui;
    private readonly ServiceOverlays services;
    private readonly DesktopInput input;
    private readonly RaylibAudioOutput? sound;
    private bool fullscreenShown;

    private WindowHost(Runtime runtime, CommandLine options)
    {
        this.runtime = runtime;
        this.options = options;
        fonts = new FontSet(FontSet.DefaultDirectory);
        text = new TextDrawer(fonts);
        audio = AudioDevice.Open(runtime.Log);
        scene = new SceneRenderer(textures);
        canvases = new CanvasPainter(text, textures, counters);
        gui = new GuiPainter(text, textures, counters);
        services = new ServiceOverlays(text, counters);
        input = new DesktopInput(runtime.Log);
        GameStart.UseInput(runtime, options, input);
        runtime.Get<ShareService>().Clipboard = new RaylibClipboard();
        fullscreenShown = options.Fullscreen;
        runtime.Application.Fullscreen = options.Fullscreen;
        if (audio.Ready)
        {
            sound = new RaylibAudioOutput();
            runtime.Get<AudioSystem>().Output = sound;
        }
    }

    /// <summary>
    /// Opens the window and runs until the game quits, the window is closed or the frame count is
    /// reached. The first scene loads once the window's input is in place; null when the caller
    /// has already built the scene it wants drawn.
    /// </summary>
    public static int Run(Runtime runtime, CommandLine options, string? firstScene)
    {
        OpenWindow(options);
        var host = new WindowHost(runtime, options);
        if (firstScene is not null)
        {
            host.loads.Asked(host.pacer.Now);
            runtime.LoadFirstScene(firstScene);
        }
        var code = host.Loop();
        if (options.Stats)
        {
            host.PrintStats();
        }
        host.Dispose();
        Raylib.CloseWindow();
        return code;
    }

    public void Dispose()
    {
        if (sound is not null)
        {
            runtime.Get<AudioSystem>().Output = null;
            sound.Dispose();
        }
        input.Dispose();
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
        audio.Dispose();
    }

    private static void OpenWindow(CommandLine options)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Hideout");
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }

    private int Loop()
    {
        long frames = 0;
        while (true)
        {
            var closing = Raylib.WindowShouldClose() || runtime.Application.QuitRequested;
            if (closing && options.Screenshot is null)
            {
                return runtime.Application.ExitCode;
            }
            var last = closing || (options.Frames is { } limit && frames + 1 >= limit);
            pacer.BeginFrame();
            input.Blocked = services.HandleInput(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runtime.Step(pacer.LastFrameSeconds);
            loads.Stepped(runtime.Scenes, pacer.FrameStart);
            FollowFullscreen();
            sound?.Update(runtime.Get<AudioSystem>().Listener);
            ShowCursor(runtime.Application.CursorVisible);
            counters.Reset();
            Raylib.BeginDrawing();
            DrawFrame();
            var shotError = SaveCaptures();
            if (shotError is null && last && options.Screenshot is { } path)
            {
                shotError = ScreenCapture.Save(path);
            }
            Raylib.EndDrawing();
            loads.Drawn(runtime.Scenes, pacer.Now);
            stats.Add(pacer.WorkSeconds, counters.DrawCalls, counters.Triangles);
            frames++;
            if (shotError is not null)
            {
                Console.Error.WriteLine($"Hideout: {shotError}");
                return 1;
            }
            if (last)
            {
                return runtime.Application.ExitCode;
            }
            pacer.WaitForRate(FrameRate());
        }
    }

    /// <summary>The 3D cameras, the canvases by sort order, the immediate-mode GUI, then the host's own overlays on top.</summary>
    private void DrawFrame()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(Color.Black);
        var canvasItems = runtime.Get<CanvasSystem>().CollectDrawList();
        scene.Draw(runtime, counters, width, height, InterfaceCover.Uncovered(canvasItems, width, height));
        canvases.Draw(canvasItems);
        gui.Draw(runtime.Get<GuiSystem>().DrawList);
        services.Draw(runtime, width, height);
        Rlgl.DrawRenderBatchActive();
        counters.Add(0);
    }

    /// <summary>
    /// The pictures the game asked for in this frame, saved beside the screenshot as
    /// FILE-NAME.png; without a screenshot file they are not kept.
    /// </summary>
    private string? SaveCaptures()
    {
        while (runtime.Application.TryTakeCapture(out var name))
        {
            if (options.Screenshot is not { } shot)
            {
                continue;
            }
            var path = Path.Combine(Path.GetDirectoryName(shot) ?? "", $"{Path.GetFileNameWithoutExtension(shot)}-{name}.png");
            if (ScreenCapture.Save(path) is { } error)
            {
                return error;
            }
            Console.WriteLine($"Hideout: saved {path}");
        }
        return null;
    }

    /// <summary>Fills the screen or returns to the window when the game's setting changes.</summary>
    private void FollowFullscreen()
    {
        var wanted = runtime.Application.Fullscreen;
        if (wanted == fullscreenShown)
        {
            return;
        }
        fullscreenShown = wanted;
        if (wanted)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(options.Width, options.Height);
        }
    }

    /// <summary>Hides or shows the pointer over the window as the game asks.</summary>
    private static void ShowCursor(bool visible)
    {
        if (visible == Raylib.IsCursorHidden())
        {
            if (visible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }
    }

    private int FrameRate()
    {
        var asked = runtime.Application.TargetFrameRate;
        return asked > 0 ? asked : DefaultFrameRate;
    }

    private void PrintStats()
    {
        var summary = stats.Summarise(loads.Loads, ResidentMemory.Peak());
        Console.WriteLine(summary is null ? "no frames ran" : FrameStats.Format(summary));
    }
}
