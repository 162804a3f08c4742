using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>Saves the frame being drawn to a file of the caller's choosing (raylib's own screenshot drops directories).</summary>
public static class Screenshot
{
    /// <summary>
    /// Call after drawing and before EndDrawing. Flushes raylib's queued 2D/3D batch first, or the
    /// last text and shapes would be missing. Returns whether the file was written.
    /// </summary>
    public static bool Save(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromScreen();
        try
        {
            return Rl.ExportImage(image, path);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
