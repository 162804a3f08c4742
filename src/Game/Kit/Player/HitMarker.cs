using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The mark at the crosshair when a player's shot lands on a soldier: a small white cross for a
/// hit, a larger red one for a kill, a gold one with a ring for a headshot, each with a short
/// sound. It pops in and fades on real time, so the headshot's slow motion does not hold it up.
/// The colour-safe HUD frames a kill in corner brackets, so each kind differs by shape too.
/// </summary>
public sealed class HitMarker : Component
{
    public readonly record struct Look(Color Tint, float Size, float Seconds);

    public static readonly Look HitLook = new(new Color(255, 255, 255), 34f, 0.22f);
    public static readonly Look KillLook = new(new Color(235, 56, 40), 46f, 0.5f);
    public static readonly Look HeadshotLook = new(new Color(246, 190, 52), 54f, 0.7f);

    /// <summary>How much larger the mark starts before it settles.</summary>
    public const float Pop = 1.3f;

    public Image? cross;
    public Image? ring;
    public Image? killFrame;
    public AudioSource? audio;
    public AudioClip? hitClip;
    public AudioClip? killClip;

    float age = float.PositiveInfinity;
    Look look;
    bool colourSafe;

    /// <summary>The kind of hit showing now, or null.</summary>
    public HitKind? Showing { get; private set; }

    public static Look LookOf(HitKind kind) => kind switch
    {
        HitKind.Kill => KillLook,
        HitKind.Headshot => HeadshotLook,
        _ => HitLook,
    };

    /// <summary>Marks a landed shot. A weaker hit while a stronger mark shows (the next pellet of the same blast) leaves it as it is.</summary>
    public void Show(HitKind kind)
    {
        if (Showing is { } current && current > kind) return;
        Showing = kind;
        look = LookOf(kind);
        age = 0f;
        colourSafe = GameSettings.Of(Engine).IsOn(PrefKeys.ColourSafeHud);
        audio?.PlayOneShot(kind == HitKind.Hit ? hitClip : killClip);
        Draw();
    }

    protected override void LateUpdate()
    {
        if (Showing is null) return;
        age += Engine.Clock.UnscaledDeltaTime;
        if (age >= look.Seconds)
        {
            Showing = null;
            cross?.Object.SetActive(false);
            ring?.Object.SetActive(false);
            killFrame?.Object.SetActive(false);
            return;
        }
        Draw();
    }

    void Draw()
    {
        float t = age / look.Seconds;
        float size = look.Size * (1f + (Pop - 1f) * MathF.Max(0f, 1f - t * 4f));
        // Full strength for the first half, then fade out.
        byte alpha = (byte)(255f * Math.Clamp(2f - 2f * t, 0f, 1f));
        if (cross is not null)
        {
            cross.Object.SetActive(true);
            cross.Color = look.Tint with { A = alpha };
            cross.Rect.SizeDelta = new Vector2(size, size);
        }
        if (ring is not null)
        {
            bool headshot = Showing == HitKind.Headshot;
            ring.Object.SetActive(headshot);
            if (headshot)
            {
                ring.Color = look.Tint with { A = alpha };
                ring.Rect.SizeDelta = new Vector2(size * 1.3f, size * 1.3f);
            }
        }
        if (killFrame is not null)
        {
            bool framed = colourSafe && Showing == HitKind.Kill;
            killFrame.Object.SetActive(framed);
            if (framed)
            {
                killFrame.Color = look.Tint with { A = alpha };
                killFrame.Rect.SizeDelta = new Vector2(size * 1.25f, size * 1.25f);
            }
        }
    }
}
