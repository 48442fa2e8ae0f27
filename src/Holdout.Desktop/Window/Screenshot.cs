using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>Saves what has been drawn so far this frame as a PNG (raylib's own screenshot ignores folders).</summary>
internal static class Screenshot
{
    /// <summary>Call after drawing and before EndDrawing; returns false when the file could not be written.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Image image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }
}
