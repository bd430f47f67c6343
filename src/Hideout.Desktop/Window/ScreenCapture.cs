using Raylib_cs;

namespace Hideout.Desktop.Window;

/// <summary>Saves what has been drawn so far in this frame as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame's last draw and before the buffers are swapped. Returns an error message, or null.</summary>
    public static string? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var directory = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot create the folder of '{path}': {e.Message}";
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path) ? null : $"could not write the screenshot '{path}'";
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
