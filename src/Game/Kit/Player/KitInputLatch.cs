using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Ends a scripted driver's presses: clears the <see cref="KitInput"/>'s one-frame flags after every
/// other late update of the frame, so each press is seen by every reader exactly once.
/// </summary>
public sealed class KitInputLatch : Component
{
    public KitInput input = null!;

    /// <summary>Late in every list of the frame.</summary>
    public override int StartOrder => 1000;

    protected override void LateUpdate()
    {
        if (!input.deviceInput) input.ClearPresses();
    }
}
