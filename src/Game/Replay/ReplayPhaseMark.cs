using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Replay;

/// <summary>
/// Marks the point of each frame just after the UI has handled the mouse and keys: a control worked
/// before it came from the player's devices, one worked after it from a scripted driver. In playback
/// it works the recorded early controls at that same point.
/// </summary>
public sealed class ReplayPhaseMark : Component
{
    public int MarkedFrame { get; private set; } = -1;

    /// <summary>Playback: the driver whose early controls run here.</summary>
    public ReplayDriver? driver;

    public override int StartOrder => int.MinValue + 1;

    protected override void Update()
    {
        MarkedFrame = Time.FrameCount;
        driver?.WorkControls(early: true);
    }
}
