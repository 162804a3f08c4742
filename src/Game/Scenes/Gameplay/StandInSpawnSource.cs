using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// A spawn source stand-in: what it would bring in, how many, how often and along which route.
/// It spawns nothing itself; the soldiers' own spawn source will.
/// </summary>
public sealed class StandInSpawnSource : Component
{
    public string SpawnTemplate = "";
    public int Count = 1;
    public float Interval = 10f;
    public SceneObject? Route;
    public bool Hunt;
}
