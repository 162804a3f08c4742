namespace HollowRidge.Engine.Ui;

/// <summary>How an image shows only part of itself.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A strip from the left (or the right with <see cref="Image.FillFromEnd"/>) of <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>A pie from 12 o'clock, clockwise (anticlockwise with <see cref="Image.FillFromEnd"/>), of <see cref="Image.FillAmount"/> × 360°.</summary>
    Radial360,
}
