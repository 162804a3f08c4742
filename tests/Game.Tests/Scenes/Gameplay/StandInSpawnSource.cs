using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// A spawn source stand-in: what it would bring in, how many, how often and along which route.
/// It spawns nothing.
/// </summary>
public sealed class StandInSpawnSource : Component
{
    public string SpawnTemplate = "";
    public int Count = 1;
    public float Interval = 10f;
    public SceneObject? Route;
    public bool Hunt;
}
