using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>
/// Rides the menu music's volume: it fades out and stops while a mission holds it quiet, comes
/// back in the menus, and ducks while the window is away. It counts real time, so a mission that
/// froze the world still lets the music go, and it lives on the one music object of the run.
/// </summary>
public sealed class MenuMusicFade : Component
{
    /// <summary>Seconds from full volume to silence, and back.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>The share of its volume the music keeps while the window is away.</summary>
    public const float DuckedShare = 0.25f;

    readonly List<Component> hushers = new();
    float level = -1f;

    public AudioSource? Source;

    /// <summary>The volume the music plays at in the menus with the window in front.</summary>
    public float FullVolume = MenuMusic.Volume;

    /// <summary>The keeper's fade, if the run has menu music.</summary>
    public static MenuMusicFade? OfKeeper => DontDestroyMusic.Instance is { IsDestroyed: false } keeper ? keeper.GetComponent<MenuMusicFade>() : null;

    public bool IsHushed => hushers.Count > 0;

    /// <summary>Fades the music out while <paramref name="holder"/> holds it quiet (a mission's ambience).</summary>
    public void Hush(Component holder)
    {
        if (!hushers.Contains(holder)) hushers.Add(holder);
    }

    public void Release(Component holder) => hushers.Remove(holder);

    protected override void Update()
    {
        if (Source is null) return;
        // A mission left by a scene load goes with its scene; its hold on the music goes with it.
        for (int i = hushers.Count - 1; i >= 0; i--)
            if (hushers[i].IsDestroyed) hushers.RemoveAt(i);

        float target = IsHushed ? 0f : FullVolume * (Engine.Platform.HasFocus ? 1f : DuckedShare);
        if (level < 0f) level = Source.Volume;
        float step = FullVolume * Time.UnscaledDeltaTime / FadeSeconds;
        level = level < target ? MathF.Min(level + step, target) : MathF.Max(level - step, target);
        Source.Volume = level;

        if (IsHushed && level <= 0f && Source.IsPlaying) Source.Stop();
        else if (!IsHushed && !Source.IsPlaying && Source.Clip is not null) Source.Play();
    }
}
