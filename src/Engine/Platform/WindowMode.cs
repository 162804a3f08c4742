/*
 * Names the window modes; Windowed is zero, so DisplaySettings starts windowed.
 */
namespace HollowRidge.Engine.Platform;

public enum WindowMode
{
    Windowed,
    Fullscreen,
    Borderless,
}
