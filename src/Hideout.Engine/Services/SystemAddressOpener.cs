/*
 * Hands an address to the platform's own opener as a separate process and does not wait for it to
 * finish.
 */
using System.Diagnostics;

namespace Hideout.Engine.Services;

/// <summary>Opens an address with the desktop's opener, passed as one argument and never through a shell.</summary>
internal sealed class SystemAddressOpener : IAddressOpener
{
    private readonly GameLog log;

    public SystemAddressOpener(GameLog log) => this.log = log;

    public void Open(Uri address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        // The argument list does the quoting, so spaces or symbols in the address cannot split it
        // into several arguments.
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Disposing releases only this handle; the started opener keeps running.
            using var process = Process.Start(start);
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"could not open {address.AbsoluteUri}: {error.Message}");
        }
    }
}
