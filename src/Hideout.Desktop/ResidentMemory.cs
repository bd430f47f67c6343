using System.Diagnostics;

namespace Hideout.Desktop;

/// <summary>The most memory the process has held resident so far, in bytes.</summary>
internal static class ResidentMemory
{
    public static long Peak()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
