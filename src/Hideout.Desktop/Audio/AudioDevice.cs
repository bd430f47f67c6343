using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hideout.Engine.Services;
using Raylib_cs;

namespace Hideout.Desktop.Audio;

/// <summary>
/// The sound device, opened once. Without one (a machine with no sound card, a CI screen) the game
/// runs silently after one log line; the calls that would crash without a device are never made.
/// </summary>
internal sealed unsafe class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => Ready = ready;

    public bool Ready { get; }

    public static AudioDevice Open(GameLog log)
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("no sound device: the game runs silently");
        }
        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (Ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void AlsaNoop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    /// <summary>Keeps the sound library's own complaints about a missing card off standard error.</summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            snd_lib_error_set_handler(&AlsaNoop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library at all: the audio device falls back to silence by itself.
        }
    }
}
