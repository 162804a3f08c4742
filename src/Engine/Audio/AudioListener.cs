using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: 3D sounds fade and pan relative to it.</summary>
public sealed class AudioListener : Component
{
    AudioSystem? system;

    protected internal override void OnEnable()
    {
        system = AudioSystem.Of(Engine);
        system.AddListener(this);
    }

    protected internal override void OnDisable() => system?.RemoveListener(this);
}
