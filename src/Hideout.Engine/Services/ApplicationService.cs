using System.Diagnostics.CodeAnalysis;
using Hideout.Engine.Core;

namespace Hideout.Engine.Services;

/// <summary>Quit, frame-rate request, cursor, the build's identifier and product name, and opening addresses.</summary>
public sealed class ApplicationService
{
    private readonly GameLog log;
    private readonly List<string> storePrefixes = new();
    private readonly Queue<string> captures = new();

    internal ApplicationService(RuntimeOptions options, GameLog log)
    {
        this.log = log;
        Identifier = options.Identifier;
        ProductName = options.ProductName;
        Opener = new SystemAddressOpener(log);
    }

    public string Identifier { get; }

    public string ProductName { get; }

    /// <summary>Frames per second the game asks for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public bool CursorVisible { get; set; } = true;

    /// <summary>Whether the game asks to fill the screen; a host with a window follows it, others ignore it.</summary>
    public bool Fullscreen { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>The code the program ends with once it quits: 0 unless a quit named another.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Replaced by tests to see what would have been opened.</summary>
    public IAddressOpener Opener { get; set; }

    /// <summary>Store addresses from the build settings that may be opened besides http and https.</summary>
    public void AllowStoreAddressPrefix(string prefix) => storePrefixes.Add(prefix);

    public void Quit() => QuitRequested = true;

    /// <summary>Quits with a code that tells the caller of the program something went wrong.</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>
    /// Asks the host to keep a picture of this frame under a short name (letters, digits and
    /// dashes, since it becomes part of a file name); a host that keeps no pictures drops it.
    /// </summary>
    public bool RequestCapture(string name)
    {
        if (name.Length == 0 || name.Length > 64 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
        {
            log.Warning($"refused a picture named '{name}': use letters, digits and dashes");
            return false;
        }
        captures.Enqueue(name);
        return true;
    }

    /// <summary>The host takes the pictures asked for during the frame it has just stepped, oldest first.</summary>
    public bool TryTakeCapture([NotNullWhen(true)] out string? name) => captures.TryDequeue(out name);

    /// <summary>Opens http and https addresses and the build's store addresses; anything else is refused with a log line.</summary>
    public bool OpenAddress(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            log.Warning($"refused to open address '{address}'");
            return false;
        }
        Opener.Open(uri);
        return true;
    }

    private bool IsAllowed(string address, out Uri uri)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out uri!))
        {
            return false;
        }
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }
        foreach (var prefix in storePrefixes)
        {
            if (address.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
