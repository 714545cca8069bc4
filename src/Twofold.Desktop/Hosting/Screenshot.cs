using Raylib_cs;

namespace Twofold.Desktop.Hosting;

/// <summary>Saves what has been drawn this frame as a PNG file; call it before the frame is presented.</summary>
internal static class Screenshot
{
    /// <summary>Writes the window's pixels to <paramref name="path"/>; false when the file could not be written.</summary>
    public static bool Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }

        var image = Capture();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The window's pixels as drawn so far this frame (top row first); the caller unloads it.</summary>
    public static Image Capture()
    {
        // The 2D layer is still queued in raylib's batch until it is flushed.
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }
}
