using System.Numerics;
using HollowRidge.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace HollowRidge.Engine.Raylib.Tests;

/// <summary>What the renderer's window tests share: a hidden window to draw in, and a plain box to draw.</summary>
internal static class HiddenWindow
{
    /// <summary>Opens a hidden window of its own GL context; the test closes it with <c>RL.CloseWindow</c>.</summary>
    public static void Open(int width, int height, string title)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(width, height, title);
    }

    public static MeshData Box(Vector3 centre, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(centre, size);
        return b.Build("box");
    }
}
