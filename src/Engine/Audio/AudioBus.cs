namespace HollowRidge.Engine.Audio;

/// <summary>The mixer's groups: every source plays on one of the four below <see cref="Master"/>, which is over them all.</summary>
public enum AudioBus
{
    Master,
    Music,
    Effects,
    Voice,
    Interface,
    Count,
}
