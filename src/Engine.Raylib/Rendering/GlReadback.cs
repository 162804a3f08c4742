using HollowRidge.Engine.Raylib.Host;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// The one read-back raylib does not wrap: depth values of the bound framebuffer as floats. The GL
/// function comes from the window system of raylib's own GLFW for the current context, asked each
/// time, so no second handle keeps the GL library loaded past the window (a later window in the
/// same process would then fail to open). Reports false where it cannot be found.
/// </summary>
internal static unsafe class GlReadback
{
    const int DepthComponent = 0x1902, Float = 0x1406;

    /// <summary>Reads <paramref name="rows"/> rows of depth values from row <paramref name="y"/> up (bottom row first) into <paramref name="into"/>.</summary>
    public static bool Depth(int y, int width, int rows, float* into)
    {
        nint getProcAddress = RaylibInternals.Find("glfwGetProcAddress");
        if (getProcAddress == 0) return false;
        nint readPixels;
        fixed (byte* name = "glReadPixels"u8) readPixels = ((delegate* unmanaged<byte*, nint>)getProcAddress)(name);
        if (readPixels == 0) return false;
        ((delegate* unmanaged<int, int, int, int, int, int, void*, void>)readPixels)(0, y, width, rows, DepthComponent, Float, into);
        return true;
    }
}
