namespace HollowRidge.Engine.Ui;

/// <summary>How the reference resolution maps onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by window height ÷ reference height; the canvas grows or shrinks sideways.</summary>
    MatchHeight,

    /// <summary>
    /// Scale by the smaller of the width and height ratios, so the whole reference area is always
    /// visible (the default): on 16:9 and wider it is the height ratio, on 4:3 the width ratio.
    /// </summary>
    MatchMin,
}
