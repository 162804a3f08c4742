using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.Ai;

namespace HollowRidge.Game.Tests.Content;

/// <summary>
/// An environment read from its JSON text, built the way the game builds it (solid through the
/// game's colliders) in a headless scene, with its navigation baked.
/// </summary>
sealed class PlaceWorld : IDisposable
{
    public readonly NpcWorld World = new();
    public readonly EnvironmentDef Def;

    public PlaceWorld(string shapesJson, bool bake = true)
    {
        Def = Read(shapesJson);
        PreparedEnvironment prepared = EnvironmentBuilder.Prepare(Def);
        prepared.CreateTemplate("Place", compensateMode2Rotation: false, new PhysicsEnvironmentColliders()).Instantiate(Engine, Vector3.Zero, Quaternion.Identity);
        if (bake) World.Bake();
    }

    public GameEngine Engine => World.Engine;
    public PhysicsWorld Physics => PhysicsWorld.Of(Engine);
    public NavSystem Navigation => NavSystem.Of(Engine);

    /// <summary>A whole environment file around <paramref name="shapesJson"/> (the items of its shapes array).</summary>
    public static string File(string shapesJson) => $$"""
        { "format": "hollow-ridge/environment", "version": 1, "mode": 1, "name": "Test place", "sectorPlan": "ridge-compound",
          "materials": { "sand": { "color": "#c8b27a" }, "adobe": { "color": "#b08a60" }, "roof": { "color": "#806040" } },
          "shapes": [ {{shapesJson}} ] }
        """;

    public static SectorPlan Plan()
    {
        var errors = new ContentErrors();
        SectorPlan plan = SectorPlanReader.Read("sectors.json", System.IO.File.ReadAllText(Path.Combine(ContentLoader.DefaultRoot, ContentLoader.SectorPlanFile)), errors)!;
        Assert.Empty(errors.All);
        return plan;
    }

    public static EnvironmentDef Read(string shapesJson)
    {
        var errors = new ContentErrors();
        EnvironmentDef? def = EnvironmentReader.Read("place.json", File(shapesJson), Plan(), errors);
        Assert.Empty(errors.All.Select(e => e.ToString()));
        return def!;
    }

    /// <summary>A player body on the player layer that walks at <paramref name="wish"/> under gravity.</summary>
    public Walker AddWalker(Vector3 feet, Vector3 wish)
    {
        SceneObject o = Engine.CreateObject("Walker");
        o.Layer = GameLayers.Player;
        o.Node.Position = feet + new Vector3(0f, 0.05f, 0f);
        var mover = o.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0, 0.9f, 0);
        Walker w = o.AddComponent<Walker>();
        w.Mover = mover;
        w.Wish = wish;
        return w;
    }

    public void Run(float seconds) => World.Run(seconds);

    public void Dispose() => World.Dispose();
}

/// <summary>Walks its mover at a wished speed, falling under gravity, as the player's motor does.</summary>
sealed class Walker : Component
{
    float verticalSpeed;
    public CharacterMover Mover = null!;
    public Vector3 Wish;
    public float HighestY = float.MinValue;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Mover.IsGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
        verticalSpeed -= 9.81f * dt;
        Mover.Move(new Vector3(Wish.X, 0f, Wish.Z) * dt + new Vector3(0f, verticalSpeed * dt, 0f), dt);
        HighestY = MathF.Max(HighestY, Node.Position.Y);
    }
}
