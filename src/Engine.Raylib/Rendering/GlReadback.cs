using System.Runtime.InteropServices;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// The one read-back raylib does not wrap: the depth of the bound framebuffer as floats. Where the
/// process has no libGL to call (another windowing back end), it reports that it could not read.
/// </summary>
internal static unsafe partial class GlReadback
{
    const int DepthComponent = 0x1902, Float = 0x1406;
    static bool missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    /// <summary>Reads <paramref name="rows"/> rows of depth values from row <paramref name="y"/> up (bottom row first) into <paramref name="into"/>.</summary>
    public static bool Depth(int y, int width, int rows, float* into)
    {
        if (missing) return false;
        try
        {
            ReadPixels(0, y, width, rows, DepthComponent, Float, into);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
            return false;
        }
    }
}
