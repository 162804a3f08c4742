using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Ui;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// A full-screen colour overlay that fades over a time of game time. A fade-in shows the overlay
/// opaque at once and clears it; when it is clear the overlay object switches off. A fade-out
/// shows the overlay clear and darkens it to the full colour, where it stays.
/// </summary>
public sealed class SceneFader : Component
{
    /// <summary>The overlay object; switched on by a fade and off when a fade-in ends.</summary>
    public SceneObject? fadeObject;

    /// <summary>The overlay's colour now, alpha included; the overlay's image shows it.</summary>
    public Color currentColor = new(0, 0, 0, 0);

    public bool fading;
    public bool fadingIn;
    public float fadeLength;
    public float fadeElapsed;

    Color fadeColor;

    /// <summary>The overlay's full-screen image; its colour follows <see cref="currentColor"/>.</summary>
    public Image? fadeImage;

    /// <summary>
    /// Fades with <paramref name="color"/> over <paramref name="seconds"/> of game time: with
    /// <paramref name="fadeIn"/> from opaque to clear, otherwise from clear to opaque.
    /// </summary>
    public void Fade(Color color, float seconds, bool fadeIn)
    {
        fadeColor = color;
        fadeLength = MathF.Max(seconds, 0f);
        fadeElapsed = 0f;
        fadingIn = fadeIn;
        fading = true;
        (fadeObject ?? Object).SetActive(true);
        // A fader on an object that was off was not running; make sure it runs now.
        if (!Enabled) Enabled = true;
        Apply(fadeIn ? 1f : 0f);
        if (fadeLength == 0f) Finish();
    }

    protected override void Update()
    {
        if (!fading) return;
        fadeElapsed += Time.DeltaTime;
        if (fadeElapsed >= fadeLength) { Finish(); return; }
        float t = fadeElapsed / fadeLength;
        Apply(fadingIn ? 1f - t : t);
    }

    void Finish()
    {
        fading = false;
        Apply(fadingIn ? 0f : 1f);
        if (fadingIn) (fadeObject ?? Object).SetActive(false);
    }

    void Apply(float alpha)
    {
        currentColor = fadeColor with { A = (byte)MathF.Round(Mathf.Clamp01(alpha) * fadeColor.A) };
        if (fadeImage is not null) fadeImage.Color = currentColor;
    }
}
