using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Fades a whole UI subtree: every graphic below draws with its alpha multiplied by
/// <see cref="Alpha"/> (and by the groups above). It can also switch the subtree's controls off
/// or let the mouse pass through it.
/// </summary>
public sealed class OpacityGroup : Component
{
    float alpha = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every control below ignore the player.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the mouse pass through the graphics below to whatever lies under them.</summary>
    public bool BlocksInput { get; set; } = true;
}
