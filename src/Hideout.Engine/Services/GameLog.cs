using System.Text;

namespace Hideout.Engine.Services;

/// <summary>
/// Plain log lines to a file in the data folder, to standard error, and to any listeners a test
/// adds. Every line goes to the file; standard error shows warnings and errors, and the
/// diagnostic lines too only when asked (verbose). The file is kept to a bounded size by moving
/// it to "hideout.log.1" when it grows past <see cref="MaxFileBytes"/>. A log file that cannot be
/// opened or written (no permission, a full disk) never stops the game: it is said once on
/// standard error and the game goes on without it.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string FileName = "hideout.log";

    public const long MaxFileBytes = 4L << 20;

    private const string ErrorPrefix = "error: ";
    private const string WarningPrefix = "warning: ";

    private readonly object gate = new();
    private readonly bool toStandardError;
    private readonly bool verbose;
    private readonly string? path;
    private readonly long maxFileBytes;
    private StreamWriter? file;
    private long fileBytes;

    public GameLog(string? dataDirectory, bool toStandardError, bool verbose = false, long maxFileBytes = MaxFileBytes)
    {
        this.toStandardError = toStandardError;
        this.verbose = verbose;
        this.maxFileBytes = maxFileBytes;
        if (dataDirectory is null)
        {
            return;
        }
        path = Path.Combine(dataDirectory, FileName);
        lock (gate)
        {
            Open();
            if (file is not null && fileBytes > maxFileBytes)
            {
                Rotate();
            }
        }
    }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Where the log is kept, or null for a log without a file.</summary>
    public string? FilePath => path;

    public void Info(string text) => Write(text, text);

    /// <summary>A line made in a buffer of the caller's; it becomes a string only for the listeners.</summary>
    public void Info(ReadOnlySpan<char> text) => Write(text, null);

    public void Warning(string text) => Info(WarningPrefix + text);

    public void Error(string text) => Info(ErrorPrefix + text);

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Write(ReadOnlySpan<char> line, string? made)
    {
        lock (gate)
        {
            if (toStandardError && (verbose || line.StartsWith(ErrorPrefix, StringComparison.Ordinal) || line.StartsWith(WarningPrefix, StringComparison.Ordinal)))
            {
                Console.Error.WriteLine(line);
            }
            WriteToFile(line);
        }
        if (LineWritten is { } listeners)
        {
            listeners(made ?? new string(line));
        }
    }

    private void WriteToFile(ReadOnlySpan<char> line)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine(line);
            fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
            if (fileBytes > maxFileBytes)
            {
                Rotate();
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Unavailable(error.Message);
        }
    }

    /// <summary>The full file becomes "hideout.log.1" (replacing an older one) and a new file is begun.</summary>
    private void Rotate()
    {
        Close();
        try
        {
            File.Move(path!, path + ".1", overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Unavailable($"it could not be moved to {FileName}.1 ({error.Message})");
            return;
        }
        Open();
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = SmallFile.OpenForAppend(path!);
            fileBytes = stream.Length;
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Unavailable(error.Message);
        }
    }

    /// <summary>Said once on standard error; the game goes on without the file.</summary>
    private void Unavailable(string reason)
    {
        Close();
        Console.Error.WriteLine($"log file unavailable, going on without it: {reason}");
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last buffered line could not be written either; the file is dropped all the same.
        }
        file = null;
    }
}
