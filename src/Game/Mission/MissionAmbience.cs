using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Art;
using HollowRidge.Game.Frontend.Menus;

namespace HollowRidge.Game.Mission;

/// <summary>
/// The sound of the place under a mission: the mode's wind, fading in as the menu music fades
/// out. The menu music comes back by itself once this scene is gone.
/// </summary>
public sealed class MissionAmbience : Component
{
    public const string ObjectName = "Ambience";
    public const float Volume = 0.45f;
    public const float FadeInSeconds = 2f;

    public AudioSource? Source;

    public static MissionAmbience Add(GameEngine engine, int mode)
    {
        SceneObject o = engine.CreateObject(ObjectName);
        AudioSource source = o.AddComponent<AudioSource>();
        source.Clip = GameSounds.Library.WindFor(mode);
        source.Loop = true;
        source.Volume = 0f;
        source.PlayOnEnable = true;
        MissionAmbience ambience = o.AddComponent<MissionAmbience>();
        ambience.Source = source;
        return ambience;
    }

    protected override void OnEnable() => MenuMusicFade.OfKeeper?.Hush(this);

    protected override void OnDisable() => MenuMusicFade.OfKeeper?.Release(this);

    protected override void Update()
    {
        if (Source is null || Source.Volume >= Volume) return;
        Source.Volume = MathF.Min(Volume, Source.Volume + Volume * Time.UnscaledDeltaTime / FadeInSeconds);
    }
}
