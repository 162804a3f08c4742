using System.Runtime.InteropServices;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>
/// Every mouse button press and release as the window system delivered it. raylib keeps only the
/// buttons' state between frames, so a click shorter than a frame is lost there; this listens to
/// the GLFW callback raylib uses (and passes each event on to raylib's own handler).
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    const int Capacity = 64;

    static readonly (int Button, bool Down)[] queue = new (int, bool)[Capacity];
    static int count;
    static delegate* unmanaged<nint, int, int, int, void> raylibHandler;
    static nint window;

    /// <summary>Whether the events are being recorded (the window is open and the callback could be hooked).</summary>
    public static bool Listening => window != 0;

    /// <summary>Hooks the callback of the current window once; false when this raylib does not allow it.</summary>
    public static bool TryListen()
    {
        if (window != 0) return true;
        nint current = RaylibInternals.Find("glfwGetCurrentContext");
        nint setCallback = RaylibInternals.Find("glfwSetMouseButtonCallback");
        if (current == 0 || setCallback == 0) return false;
        nint handle = ((delegate* unmanaged<nint>)current)();
        if (handle == 0) return false;
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallback;
        raylibHandler = set(handle, &OnButton);
        window = handle;
        count = 0;
        return true;
    }

    /// <summary>Hands over the events since the last call, oldest first.</summary>
    public static int Drain(Span<(int Button, bool Down)> into)
    {
        int n = Math.Min(count, into.Length);
        queue.AsSpan(0, n).CopyTo(into);
        count = 0;
        return n;
    }

    /// <summary>Forgets the hook, as when the window closes (the next window hooks afresh).</summary>
    public static void Forget()
    {
        window = 0;
        raylibHandler = null;
        count = 0;
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint handle, int button, int action, int mods)
    {
        // GLFW: 1 is a press, 0 a release. A full queue drops the newest; the state catches up.
        if (count < Capacity && action is 0 or 1) queue[count++] = (button, action == 1);
        if (raylibHandler != null) raylibHandler(handle, button, action, mods);
    }
}
