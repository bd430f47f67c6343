namespace Hideout.Engine;

/// <summary>Plain log lines to standard error, a file in the data folder, and any listeners a test adds.</summary>
public sealed class GameLog : IDisposable
{
    private readonly object gate = new();
    private readonly bool toStandardError;
    private StreamWriter? file;

    public GameLog(string? dataDirectory, bool toStandardError)
    {
        this.toStandardError = toStandardError;
        if (dataDirectory is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(dataDirectory);
            file = new StreamWriter(new FileStream(Path.Combine(dataDirectory, "hideout.log"), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file unavailable: {error.Message}");
        }
    }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<string>? LineWritten;

    public void Info(string text) => Write(text);

    public void Warning(string text) => Write("warning: " + text);

    public void Error(string text) => Write("error: " + text);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(string line)
    {
        lock (gate)
        {
            if (toStandardError)
            {
                Console.Error.WriteLine(line);
            }
            file?.WriteLine(line);
        }
        LineWritten?.Invoke(line);
    }
}
