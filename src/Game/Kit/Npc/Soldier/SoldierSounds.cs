using HollowRidge.Engine.Audio;
using HollowRidge.Game.Art.Sounds;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>The clips a soldier uses: its rifle, the radio chirp under its lines, its footsteps and the headshot sound.</summary>
public sealed record SoldierSounds(AudioClip? Gunshot, AudioClip? Chirp, AudioClip[] Footsteps, AudioClip? Headshot)
{
    /// <summary>The soldiers' clips from the game's sound library, with footsteps for the level's ground.</summary>
    public static SoldierSounds From(SoundLibrary library, FootstepSurface ground = FootstepSurface.Sand) => new(
        library.EnemyRifleShot,
        library.RadioSquelchOn,
        [.. library.Footsteps(ground)],
        library.HeadshotChime);
}
