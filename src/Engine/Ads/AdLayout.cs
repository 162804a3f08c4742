using System.Drawing;

namespace HollowRidge.Engine.Ads;

/// <summary>
/// Where adverts sit in a window, laid out in 1280×720 reference pixels and scaled evenly to the
/// window. The window draws with these rectangles and clicks are tested against the same ones.
/// </summary>
public static class AdLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    const float ButtonSize = 56f;
    const float SkipWidth = 180f;
    const float Margin = 20f;

    /// <summary>Reference pixels to window pixels: the smaller of the two axis ratios, so nothing leaves the window.</summary>
    public static float Scale(int screenWidth, int screenHeight) =>
        MathF.Max(0.05f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    public static RectangleF Banner(AdSize size, AdPosition position, int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        float w = size.Width * s, h = size.Height * s;
        float centreX = (screenWidth - w) * 0.5f, right = screenWidth - w, bottom = screenHeight - h;
        (float x, float y) = position switch
        {
            AdPosition.Top => (centreX, 0f),
            AdPosition.Bottom => (centreX, bottom),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (right, 0f),
            AdPosition.BottomLeft => (0f, bottom),
            AdPosition.BottomRight => (right, bottom),
            _ => (centreX, (screenHeight - h) * 0.5f),
        };
        return new RectangleF(x, y, w, h);
    }

    /// <summary>The close button of an interstitial, in the top-right corner.</summary>
    public static RectangleF CloseButton(int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        float size = ButtonSize * s, margin = Margin * s;
        return new RectangleF(screenWidth - margin - size, margin, size, size);
    }

    /// <summary>The skip button of a video, in the top-right corner.</summary>
    public static RectangleF SkipButton(int screenWidth, int screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        float w = SkipWidth * s, h = ButtonSize * s, margin = Margin * s;
        return new RectangleF(screenWidth - margin - w, margin, w, h);
    }
}
