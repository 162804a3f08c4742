using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Art;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Weapon;

namespace HollowRidge.Game.Tests.Weapon;

/// <summary>
/// A headless engine with a floor, a body (with or without a character mover) carrying the
/// player's input and a view, and range weapons built by <see cref="HandWeaponBuilder"/> under it,
/// driven by real key and mouse events. Sounds go to a recorder.
/// </summary>
internal sealed class WeaponWorld : SceneHarness
{
    public WeaponWorld(bool mover = true) : base(new EngineOptions { RethrowComponentErrors = true, Seed = 7 })
    {
        Sounds = new RecordingAudioBackend(Engine);
        Engine.AddService(new AudioSystem(Engine, Sounds));
        PhysicsWorld.Install(Engine);
        SceneObject floor = Engine.CreateObject("Floor");
        floor.Node.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        Body = Engine.CreateObject("Body");
        if (mover)
        {
            Mover = Body.AddComponent<CharacterMover>();
            Mover.Radius = 0.35f;
            Mover.Height = 1.8f;
            Mover.Center = new Vector3(0f, 0.9f, 0f);
        }
        Input = Body.AddComponent<KitInput>();
        View = Engine.CreateObject("View", Body);
        View.Node.LocalPosition = new Vector3(0f, 1.6f, 0f);
        // Past the frames in which a freshly captured mouse is not read yet.
        Step(Input.captureSettleFrames + 1);
    }

    public RecordingAudioBackend Sounds { get; }
    public SceneObject Body { get; }
    public SceneObject View { get; }
    public CharacterMover? Mover { get; }
    public KitInput Input { get; }

    /// <summary>One of the range's weapons ("rifle", "pistol", "shotgun"), changed by <paramref name="adjust"/> before it starts.</summary>
    public WeaponScript Add(string gun, Func<HandWeaponDef, HandWeaponDef>? adjust = null, Action<WeaponScript>? configure = null,
        IShotCaster? caster = null)
    {
        HandWeaponDef def = RangeWeapons.All(ContentText.Shipped.Guns).Single(s => s.Gun.Id == gun);
        if (adjust is not null) def = adjust(def);
        WeaponScript weapon = HandWeaponBuilder.Build(Engine, View.Node, def, GameSounds.Library, caster, null, Mover);
        configure?.Invoke(weapon);
        return weapon;
    }

    public static HandWeaponDef Timing(HandWeaponDef def, bool automatic, float rof) =>
        def with { Gun = def.Gun with { Automatic = automatic, ShotInterval = rof, MagazineSize = 100 } };

    /// <summary>Spent casings out now, of every weapon.</summary>
    public int Casings()
    {
        var pools = new List<CasingPool>();
        Engine.FindComponents(pools);
        return pools.Sum(p => p.OutCount);
    }
}
