using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Art;

namespace HollowRidge.Game.Frontend.Menus;

/// <summary>The menus' music object: a keeper that survives scene loads, then its looping source and the fade that rides its volume.</summary>
public static class MenuMusic
{
    public const string ObjectName = "Menu Music";
    public const float Volume = 0.55f;

    public static SceneObject Add(Scene scene)
    {
        SceneObject music = scene.Create(ObjectName);
        // The keeper comes first: a duplicate destroys its object before its source could start.
        music.AddComponent<DontDestroyMusic>();
        AudioSource source = music.AddComponent<AudioSource>();
        source.Clip = GameSounds.Library.MenuMusic;
        source.Loop = true;
        source.Bus = AudioBus.Music;
        source.Volume = Volume;
        source.PlayOnEnable = true;
        music.AddComponent<MenuMusicFade>().Source = source;
        return music;
    }
}
