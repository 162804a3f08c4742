using HollowRidge.Engine.Audio;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>The clips a soldier uses: its rifle, the radio chirp under its lines, its footsteps and the headshot sound.</summary>
public sealed record SoldierSounds(AudioClip? Gunshot, AudioClip? Chirp, AudioClip[] Footsteps, AudioClip? Headshot);
