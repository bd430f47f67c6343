namespace Hideout.Desktop;

/// <summary>
/// Whether the program can keep files in a folder: checked at start by writing a probe file, so a
/// data folder or a screenshot folder that cannot take files is refused at once rather than after
/// a whole run (or never, with progress silently lost).
/// </summary>
internal static class FolderCheck
{

    /// <summary>Null when files can be written in the folder (made first when asked); otherwise why not.</summary>
    public static string? Problem(string folder, bool create)
    {
        try
        {
            if (File.Exists(folder))
            {
                return "a file is in its place";
            }
            if (!Directory.Exists(folder))
            {
                if (!create)
                {
                    return "it does not exist";
                }
                Directory.CreateDirectory(folder);
            }
            var probe = Path.Combine(folder, $".hideout-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return error is PathTooLongException ? "its name is too long" : error.Message;
        }
    }
}
