using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Weapon;

/// <summary>The handling sounds of a hand-held weapon, each played by a clip event at the moment the hands do it.</summary>
public sealed class WeaponFoley : Component
{
    public AudioClip? magOut;
    public AudioClip? magIn;
    public AudioClip? bolt;
    public AudioClip? shellIn;
    public AudioClip? pump;
    AudioSource? source;

    protected override void OnCreate() => source = GetComponent<AudioSource>();

    public void MagOut() => source?.PlayOneShot(magOut, 0.8f);
    public void MagIn() => source?.PlayOneShot(magIn, 0.9f);
    public void BoltBack() => source?.PlayOneShot(bolt, 0.8f);
    public void ShellIn() => source?.PlayOneShot(shellIn, 0.8f);
    public void Pump() => source?.PlayOneShot(pump, 0.9f);
}
