using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Navigation;

/// <summary>A headless engine with helpers to lay out floors and walls and to place agents.</summary>
internal sealed class NavScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public NavScene()
    {
        Engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        Physics = PhysicsWorld.Install(Engine);
        Nav = NavSystem.Install(Engine);
    }

    public GameEngine Engine { get; }
    public PhysicsWorld Physics { get; }
    public NavSystem Nav { get; }

    /// <summary>A square floor of <paramref name="size"/> metres centred on the origin, top at y = 0.</summary>
    public void Floor(float size = 40f) => Block("Floor", new Vector3(-size / 2, -1f, -size / 2), new Vector3(size / 2, 0f, size / 2));

    /// <summary>A solid box between two corners.</summary>
    public BoxCollider Block(string name, Vector3 min, Vector3 max)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Node.Position = (min + max) * 0.5f;
        BoxCollider box = o.AddComponent<BoxCollider>();
        box.Size = max - min;
        return box;
    }

    /// <summary>A wall 2.5 m tall standing on the floor between two corners in X/Z.</summary>
    public BoxCollider Wall(string name, float x0, float z0, float x1, float z1) =>
        Block(name, new Vector3(MathF.Min(x0, x1), 0f, MathF.Min(z0, z1)), new Vector3(MathF.Max(x0, x1), 2.5f, MathF.Max(z0, z1)));

    public NavGrid Bake(float cellSize = 0.25f) => Nav.Bake(new NavBakeSettings { CellSize = cellSize });

    public NavAgent Agent(string name, Vector3 feet, float speed = 3f)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Node.Position = feet;
        NavAgent agent = o.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    public void Dispose() => Engine.Dispose();
}
