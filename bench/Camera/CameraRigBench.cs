using System.Diagnostics;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;
using HollowRidge.Game.CameraRig;

namespace HollowRidge.Bench.Camera;

/// <summary>
/// The camera rig's cost per frame and the bytes the player kit allocates per frame after warm-up,
/// headless, in three situations: walking and looking in first person, orbiting in third person
/// among walls, and auto fire on a row of targets. The rig's share is the frame time with it minus
/// the frame time with it switched off.
/// </summary>
public static class CameraRigBench
{
    const int Warmup = 600;
    const int Frames = 3_000;

    // The bench runs from its own folder, without the game's content beside it: find the repository's.
    static readonly Lazy<GunCatalog> Guns = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content", GunCatalog.FileName);
            if (!File.Exists(path)) continue;
            var errors = new ContentErrors();
            GunCatalog? guns = GunReader.Read(GunCatalog.FileName, File.ReadAllText(path), errors);
            errors.ThrowIfAny();
            return guns!;
        }
        throw new FileNotFoundException("content/guns.json not found above " + AppContext.BaseDirectory);
    });

    public static int Run(string[] args)
    {
        Console.WriteLine("camera rig and player kit, headless, 60 Hz frames");
        // One unmeasured run first, so that every case runs fully compiled code.
        RunCase(thirdPerson: true, autoFire: false, rigOn: true);
        RunCase(thirdPerson: false, autoFire: true, rigOn: true);
        Measure("first person, walking and turning", thirdPerson: false, autoFire: false);
        Measure("third person, orbit with walls behind", thirdPerson: true, autoFire: false);
        Measure("first person, auto fire on targets", thirdPerson: false, autoFire: true);
        return 0;
    }

    static void Measure(string name, bool thirdPerson, bool autoFire)
    {
        (double withRig, double allocated) = RunCase(thirdPerson, autoFire, rigOn: true);
        (double withoutRig, _) = RunCase(thirdPerson, autoFire, rigOn: false);
        Console.WriteLine($"  {name}:");
        Console.WriteLine($"    frame median {withRig:0.0} us, rig share {withRig - withoutRig:0.0} us");
        Console.WriteLine($"    allocated {allocated:0.0} bytes per frame after warm-up (goal 0)");
    }

    static (double medianMicros, double bytesPerFrame) RunCase(bool thirdPerson, bool autoFire, bool rigOn)
    {
        GlobalScript.weaponIndex = WeaponSlots.SlotOf(3);
        using var engine = new GameEngine(new EngineOptions { Log = new Log(null, writeToConsole: false) });
        PhysicsWorld.Install(engine);
        Box(engine, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        // A street of walls, so the orbit's sphere cast and the centre ray have things to meet.
        for (int i = 0; i < 40; i++)
        {
            Box(engine, new Vector3(-6f, 1.5f, i * 4f - 60f), new Vector3(0.4f, 3f, 3f));
            Box(engine, new Vector3(6f, 1.5f, i * 4f - 60f), new Vector3(0.4f, 3f, 3f));
        }
        for (int i = 0; i < 8; i++) PracticeTarget.Create(engine, "Target", new Vector3(i - 4f, 0f, 15f), 0f);

        PlayerParts p = PlayerFactory.Build(engine, Vector3.Zero, catalog: Guns.Value, viewRig: PlayerCameraRig.Mount);
        CameraControl rig = p.MainCamera.GetComponent<CameraControl>()!;
        p.Arsenal.carryAllGuns = true;
        p.Input.deviceInput = false;
        rig.Enabled = rigOn;
        engine.RunFrames(10);
        if (thirdPerson)
        {
            p.Input.viewTogglePressed = true;
            p.Input.viewToggleHeld = true;
            engine.RunFrames(1);
            p.Input.viewToggleHeld = false;
        }
        if (autoFire) rig.Auto();

        var times = new double[Frames];
        long before = 0;
        for (int i = -Warmup; i < Frames; i++)
        {
            Drive(p, rig, i, thirdPerson, autoFire);
            if (i == 0) before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        GlobalScript.weaponIndex = 0;
        return (times[Frames / 2], (double)allocated / Frames);
    }

    static void Drive(PlayerParts p, CameraControl rig, int frame, bool thirdPerson, bool autoFire)
    {
        KitInput input = p.Input;
        if (autoFire)
        {
            // Keep the crosshair on the targets; keep the magazine topped up.
            input.lookX = MathF.Sin(frame * 0.05f) * 0.3f;
            FirearmController? gun = p.Arsenal.currentFirearm;
            if (gun is not null) gun.reserveAmmo = 1000;
            if (!rig.AutoActive && !rig.AutoCooling) rig.Auto();
            return;
        }
        // Walk back and forth along the street, turning the view as a player would.
        input.moveAxisY = (frame / 240) % 2 == 0 ? 1f : -1f;
        input.moveAxisX = MathF.Sin(frame * 0.01f);
        input.lookX = MathF.Sin(frame * 0.03f) * 4f;
        input.lookY = MathF.Cos(frame * 0.02f) * 1f;
        if (thirdPerson && frame % 600 == 300) input.fireHeld = !input.fireHeld;
    }

    static void Box(GameEngine engine, Vector3 center, Vector3 size)
    {
        SceneObject o = engine.CreateObject("Box");
        o.Node.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
