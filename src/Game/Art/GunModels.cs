/*
 * Assembles each gun's first-person model from boxes, tubes, cones and spheres. Build picks a
 * method by gun id; that method fills a GunPartBuilder with parts, adds a firing arm and a support
 * arm, and gets back two meshes, one of the gun alone and one with arms. It then returns them with
 * hand-set points for the muzzle, ejection port, sights and hip pose. Those points are plain
 * numbers that repeat the geometry, so moving a barrel or a sight means updating them as well.
 * Nothing is cached here: a further call to Build makes the model again.
 */
using System.Numerics;
using static HollowRidge.Game.Art.GunPartBuilder;

namespace HollowRidge.Game.Art;

/// <summary>
/// The six shop guns' models, built from primitives: pistol, compact SMG, assault rifle, pump
/// shotgun, scoped sniper rifle and light machine gun, each in the player's hands.
/// </summary>
public static class GunModels
{
    /// <summary>The gun ids there are models for; guns.json may name only these.</summary>
    public static readonly IReadOnlyList<string> Ids = ["pistol", "smg", "rifle", "shotgun", "sniper", "lmg"];

    /// <summary>
    /// The comparison is case-sensitive, as is the switch in Build. An id needs both an entry in
    /// the list and an arm there: with only the entry it passes this test and then makes Build
    /// throw.
    /// </summary>
    public static bool Has(string id) => Ids.Contains(id);

    /// <summary>The model for a gun id of content/guns.json.</summary>
    public static GunModel Build(string id) => id switch
    {
        "pistol" => Pistol(),
        "smg" => Smg(),
        "rifle" => Rifle(),
        "shotgun" => Shotgun(),
        "sniper" => Sniper(),
        "lmg" => Lmg(),
        _ => throw new ArgumentException($"no model for gun \"{id}\"", nameof(id)),
    };

    /// <summary>
    /// Coordinates are in the gun's space, with the grip near the origin, +Z towards the muzzle and
    /// -X to the left. Boxes take a centre and a full size, while tubes take their start and end on
    /// Z.
    /// </summary>
    static GunModel Pistol()
    {
        var b = new GunPartBuilder();
        // Slide with serrations, frame, barrel, grip and guard.
        b.Box(new Vector3(0, 0.062f, 0.075f), new Vector3(0.032f, 0.036f, 0.19f), Gunmetal);
        // The ridges are 2 mm wider than the slide, so they stand 1 mm proud on each side; at
        // equal width their side faces would coincide with the slide's.
        for (int i = 0; i < 5; i++) b.Box(new Vector3(0, 0.062f, -0.005f + i * 0.008f), new Vector3(0.034f, 0.03f, 0.003f), Polymer);
        b.Box(new Vector3(0, 0.034f, 0.07f), new Vector3(0.028f, 0.022f, 0.15f), Polymer);
        // The slide ends at z = 0.17, so the barrel starts 5 mm inside it and shows for 5 mm.
        b.Tube(0, 0.066f, 0.165f, 0.175f, 0.008f, Steel);
        b.Box(new Vector3(0, -0.02f, -0.01f), new Vector3(0.03f, 0.11f, 0.05f), Polymer, pitch: 14f);
        // The guard is a bottom bar and a front post, with the trigger hanging between them and
        // the grip.
        b.Box(new Vector3(0, 0.01f, 0.05f), new Vector3(0.01f, 0.006f, 0.05f), Polymer);
        b.Box(new Vector3(0, 0.0f, 0.075f), new Vector3(0.01f, 0.03f, 0.006f), Polymer);
        b.Box(new Vector3(0, 0.018f, 0.045f), new Vector3(0.004f, 0.018f, 0.004f), Steel);
        // Sights: a front post and a notched rear sight with white dots.
        b.Box(new Vector3(0, 0.084f, 0.16f), new Vector3(0.005f, 0.008f, 0.006f), Polymer);
        // The two rear blocks leave a gap 10 mm wide, through which the 5 mm front post is seen.
        b.Box(new Vector3(-0.009f, 0.084f, -0.01f), new Vector3(0.008f, 0.008f, 0.008f), Polymer);
        b.Box(new Vector3(0.009f, 0.084f, -0.01f), new Vector3(0.008f, 0.008f, 0.008f), Polymer);
        b.Box(new Vector3(0, 0.0f, -0.05f), new Vector3(0.026f, 0.012f, 0.012f), Gunmetal);
        // The firing hand takes the grip's pitch of 14 degrees, so tilting the grip means tilting
        // the hand with it.
        b.Arm(new Vector3(0, -0.02f, -0.015f), new Vector3(0.06f, -0.2f, -0.36f), handPitch: 14f);
        b.Arm(new Vector3(-0.038f, -0.035f, 0.005f), new Vector3(-0.2f, -0.26f, -0.28f), handPitch: 10f);
        var (only, withArms) = b.Build("pistol");
        // The muzzle point shares the barrel's height and lies 5 mm past its end. The sight height
        // of 0.087 is just under the top of the sights at 0.088.
        return new GunModel
        {
            Mesh = withArms, GunOnly = only, Muzzle = new Vector3(0, 0.066f, 0.18f), EjectionPort = new Vector3(0.02f, 0.07f, 0.06f),
            SightHeight = 0.087f, AimDistance = 0.3f, HipPosition = new Vector3(0.13f, -0.15f, 0.36f),
        };
    }

    /// <summary>
    /// The gun's body ends at z = 0.21, exactly where the suppressor tube begins, so a change to
    /// the body's length must move the tube, its end cap and the muzzle point.
    /// </summary>
    static GunModel Smg()
    {
        var b = new GunPartBuilder();
        b.Box(new Vector3(0, 0.05f, 0.08f), new Vector3(0.045f, 0.06f, 0.26f), Polymer);
        // The top of this rail is at y = 0.09, which is where the rear sight and the front post
        // start.
        b.Box(new Vector3(0, 0.085f, 0.08f), new Vector3(0.022f, 0.01f, 0.22f), Gunmetal);
        // Long suppressor: the gun is silenced.
        b.Tube(0, 0.055f, 0.21f, 0.38f, 0.022f, Gunmetal, 14);
        b.Tube(0, 0.055f, 0.38f, 0.385f, 0.018f, Polymer);
        b.Box(new Vector3(0, -0.05f, 0.1f), new Vector3(0.026f, 0.14f, 0.04f), Gunmetal, pitch: -6f);
        b.Box(new Vector3(0, -0.02f, -0.005f), new Vector3(0.032f, 0.1f, 0.045f), Polymer, pitch: 12f);
        b.Box(new Vector3(0, 0.01f, 0.035f), new Vector3(0.012f, 0.006f, 0.06f), Polymer);
        // Folded wire stock.
        b.Box(new Vector3(0.026f, 0.05f, -0.1f), new Vector3(0.006f, 0.012f, 0.2f), Steel);
        // The wires lie just outside the body, at 23 to 29 mm from the centre line, and the butt
        // plate's width of 58 mm reaches exactly to their outer faces.
        b.Box(new Vector3(-0.026f, 0.05f, -0.1f), new Vector3(0.006f, 0.012f, 0.2f), Steel);
        b.Box(new Vector3(0, 0.02f, -0.2f), new Vector3(0.058f, 0.07f, 0.01f), Polymer);
        // Peep sight and hooded front post.
        b.Box(new Vector3(0, 0.102f, 0.0f), new Vector3(0.024f, 0.024f, 0.01f), Polymer);
        b.Box(new Vector3(0, 0.1f, 0.19f), new Vector3(0.006f, 0.02f, 0.006f), Polymer);
        b.Box(new Vector3(0, 0.112f, 0.19f), new Vector3(0.024f, 0.006f, 0.012f), Polymer);
        b.Arm(new Vector3(0, -0.02f, -0.01f), new Vector3(0.06f, -0.15f, -0.36f), handPitch: 12f);
        // The support hand holds the magazine and shares its pitch of -6 degrees.
        b.Arm(new Vector3(0, -0.06f, 0.1f), new Vector3(-0.2f, -0.28f, -0.16f), handPitch: -6f);
        var (only, withArms) = b.Build("smg");
        return new GunModel
        {
            Mesh = withArms, GunOnly = only, Muzzle = new Vector3(0, 0.055f, 0.39f), EjectionPort = new Vector3(0.025f, 0.06f, 0.1f),
            SightHeight = 0.106f, AimDistance = 0.2f, HipPosition = new Vector3(0.16f, -0.18f, 0.3f),
        };
    }

    /// <summary>
    /// The front half is a chain along Z in which each part starts where the last one ends:
    /// receiver to 0.18, handguard to 0.46, barrel to 0.62 and brake to 0.67, with the muzzle point
    /// at 0.68.
    /// </summary>
    static GunModel Rifle()
    {
        var b = new GunPartBuilder();
        // Receiver, rail, ribbed handguard, barrel and a slotted muzzle brake.
        b.Box(new Vector3(0, 0.05f, 0.06f), new Vector3(0.05f, 0.065f, 0.24f), OliveDrab);
        b.Box(new Vector3(0, 0.09f, 0.12f), new Vector3(0.026f, 0.012f, 0.44f), Polymer);
        b.Box(new Vector3(0, 0.052f, 0.32f), new Vector3(0.05f, 0.055f, 0.28f), Polymer);
        // Six ribs from z = 0.21 to 0.435, each 2 mm proud of the handguard's sides.
        for (int i = 0; i < 6; i++) b.Box(new Vector3(0, 0.052f, 0.21f + i * 0.045f), new Vector3(0.054f, 0.045f, 0.012f), Gunmetal);
        b.Tube(0, 0.055f, 0.46f, 0.62f, 0.011f, Gunmetal);
        b.Tube(0, 0.055f, 0.62f, 0.67f, 0.016f, Polymer);
        // Curved magazine in two tilted pieces, grip, trigger guard.
        b.Box(new Vector3(0, -0.03f, 0.13f), new Vector3(0.03f, 0.1f, 0.065f), Tan, pitch: -10f);
        // The lower piece overlaps the upper one and tilts 12 degrees further, which gives the
        // curve without a gap at the joint.
        b.Box(new Vector3(0, -0.11f, 0.15f), new Vector3(0.03f, 0.08f, 0.062f), Tan, pitch: -22f);
        b.Box(new Vector3(0, -0.02f, -0.01f), new Vector3(0.034f, 0.1f, 0.045f), Polymer, pitch: 16f);
        b.Box(new Vector3(0, 0.01f, 0.045f), new Vector3(0.012f, 0.006f, 0.07f), Polymer);
        // Stock with its butt pad.
        b.Box(new Vector3(0, 0.04f, -0.16f), new Vector3(0.04f, 0.06f, 0.2f), Polymer);
        b.Box(new Vector3(0, 0.02f, -0.28f), new Vector3(0.044f, 0.12f, 0.06f), Polymer);
        // A red-dot sight on the rail.
        b.Box(new Vector3(0, 0.104f, 0.07f), new Vector3(0.03f, 0.016f, 0.05f), Polymer);
        // Two walls and a top bar form a frame that is open at front and back, so the player can
        // look through it.
        b.Box(new Vector3(-0.019f, 0.126f, 0.075f), new Vector3(0.004f, 0.034f, 0.05f), Gunmetal);
        b.Box(new Vector3(0.019f, 0.126f, 0.075f), new Vector3(0.004f, 0.034f, 0.05f), Gunmetal);
        b.Box(new Vector3(0, 0.145f, 0.075f), new Vector3(0.042f, 0.004f, 0.05f), Gunmetal);
        // The dot's height of 0.125 must equal SightHeight below; otherwise it would sit off the
        // line of sight when aiming.
        b.Box(new Vector3(0, 0.125f, 0.1f), new Vector3(0.0016f, 0.0016f, 0.001f), SightDot);
        b.Arm(new Vector3(0, -0.02f, -0.015f), new Vector3(0.07f, -0.14f, -0.34f), handPitch: 16f);
        // The hand is placed at the middle of the handguard, z = 0.32.
        b.Arm(new Vector3(-0.005f, -0.005f, 0.32f), new Vector3(-0.22f, -0.27f, -0.05f), handPitch: 0f);
        var (only, withArms) = b.Build("rifle");
        return new GunModel
        {
            Mesh = withArms, GunOnly = only, Muzzle = new Vector3(0, 0.055f, 0.68f), EjectionPort = new Vector3(0.028f, 0.06f, 0.08f),
            SightHeight = 0.125f, AimDistance = 0.16f, HipPosition = new Vector3(0.17f, -0.2f, 0.26f),
        };
    }

    static GunModel Shotgun()
    {
        var b = new GunPartBuilder();
        b.Box(new Vector3(0, 0.045f, 0.05f), new Vector3(0.048f, 0.07f, 0.2f), Gunmetal);
        // The barrel lies above the magazine tube and both start at the receiver's front face, z =
        // 0.15. The barrel runs 10 cm further, and the muzzle point follows its height and its
        // end.
        b.Tube(0, 0.07f, 0.15f, 0.72f, 0.014f, Gunmetal);
        b.Tube(0, 0.035f, 0.15f, 0.62f, 0.013f, Gunmetal);
        b.Tube(0, 0.035f, 0.62f, 0.63f, 0.015f, Steel);
        // Ribbed wooden pump.
        b.Box(new Vector3(0, 0.036f, 0.36f), new Vector3(0.044f, 0.044f, 0.16f), Wood);
        // The ribs run from z = 0.3 to 0.42, inside the pump's span of 0.28 to 0.44. Pump, ribs
        // and support hand are placed separately, so they have to be moved together.
        for (int i = 0; i < 5; i++) b.Box(new Vector3(0, 0.036f, 0.3f + i * 0.03f), new Vector3(0.047f, 0.04f, 0.006f), DarkWood);
        b.Box(new Vector3(0, 0.0f, 0.03f), new Vector3(0.012f, 0.028f, 0.06f), Gunmetal);
        // Wooden stock: wrist, comb and butt.
        b.Box(new Vector3(0, 0.0f, -0.05f), new Vector3(0.036f, 0.06f, 0.1f), Wood, pitch: -12f);
        // Each stock piece overlaps its neighbour by about a centimetre, which hides the joints
        // between the tilted boxes.
        b.Box(new Vector3(0, 0.005f, -0.19f), new Vector3(0.04f, 0.08f, 0.2f), Wood, pitch: -4f);
        b.Box(new Vector3(0, 0.0f, -0.3f), new Vector3(0.042f, 0.13f, 0.03f), Polymer);
        b.Box(new Vector3(0, 0.08f, 0.05f), new Vector3(0.008f, 0.005f, 0.18f), Steel);
        // The bead rests on the barrel, whose top is at 0.07 + 0.014 = 0.084, and its centre at
        // 0.088 is the sight height.
        b.Sphere(new Vector3(0, 0.088f, 0.7f), 0.004f, Brass);
        b.Arm(new Vector3(0, -0.015f, -0.04f), new Vector3(0.07f, -0.15f, -0.36f), handPitch: 12f);
        b.Arm(new Vector3(0, 0.0f, 0.36f), new Vector3(-0.22f, -0.27f, 0.0f), handPitch: 0f);
        var (only, withArms) = b.Build("shotgun");
        return new GunModel
        {
            Mesh = withArms, GunOnly = only, Muzzle = new Vector3(0, 0.07f, 0.73f), EjectionPort = new Vector3(0.026f, 0.055f, 0.07f),
            SightHeight = 0.088f, AimDistance = 0.3f, HipPosition = new Vector3(0.17f, -0.19f, 0.24f),
        };
    }

    static GunModel Sniper()
    {
        var b = new GunPartBuilder();
        b.Box(new Vector3(0, 0.045f, 0.05f), new Vector3(0.05f, 0.06f, 0.26f), Gunmetal);
        // The barrel tapers from 16 to 11 mm in radius and runs into the muzzle brake at z = 0.85.
        b.Cone(0, 0.05f, 0.18f, 0.85f, 0.016f, 0.011f, Gunmetal);
        b.Tube(0, 0.05f, 0.85f, 0.92f, 0.02f, Polymer);
        // The fins are 46 mm wide on a brake 40 mm across, so 3 mm shows on each side.
        for (int i = 0; i < 3; i++) b.Box(new Vector3(0, 0.05f, 0.87f + i * 0.016f), new Vector3(0.046f, 0.01f, 0.006f), Gunmetal);
        // Long forend and a thumbhole stock with a cheek rest, in tan.
        b.Box(new Vector3(0, 0.03f, 0.33f), new Vector3(0.054f, 0.05f, 0.34f), Tan);
        b.Box(new Vector3(0, -0.01f, -0.02f), new Vector3(0.036f, 0.09f, 0.05f), Tan, pitch: 18f);
        b.Box(new Vector3(0, 0.02f, -0.18f), new Vector3(0.045f, 0.09f, 0.24f), Tan);
        b.Box(new Vector3(0, 0.075f, -0.16f), new Vector3(0.04f, 0.02f, 0.14f), Polymer);
        b.Box(new Vector3(0, 0.0f, -0.31f), new Vector3(0.048f, 0.14f, 0.03f), Polymer);
        b.Box(new Vector3(0, -0.015f, 0.09f), new Vector3(0.03f, 0.05f, 0.07f), Polymer);
        // Bolt handle.
        b.TubeX(new Vector3(0.04f, 0.06f, -0.03f), 0.005f, 0.05f, Steel);
        b.Sphere(new Vector3(0.066f, 0.06f, -0.03f), 0.01f, Polymer);
        // Scope: rings, tube, bells, turrets.
        b.Box(new Vector3(0, 0.09f, 0.0f), new Vector3(0.03f, 0.03f, 0.015f), Polymer);
        // Both rings reach from the receiver's top at 0.075 to 0.105, slightly into the scope
        // tube, whose underside is at 0.099.
        b.Box(new Vector3(0, 0.09f, 0.14f), new Vector3(0.03f, 0.03f, 0.015f), Polymer);
        b.Tube(0, 0.115f, -0.03f, 0.2f, 0.016f, Polymer, 16);
        // Each bell meets the tube at the tube's own radius of 16 mm, so the outline has no step;
        // the eyepiece widens to 22 mm and the front to 27 mm.
        b.Cone(0, 0.115f, -0.09f, -0.03f, 0.022f, 0.016f, Polymer, 16);
        b.Cone(0, 0.115f, 0.2f, 0.28f, 0.016f, 0.027f, Polymer, 16);
        // The lenses are discs 2 mm thick, flush with the ends of the bells and narrower than
        // them, so a dark rim remains around the glass.
        b.Tube(0, 0.115f, 0.278f, 0.28f, 0.024f, Glass, 16);
        b.Tube(0, 0.115f, -0.09f, -0.088f, 0.02f, Glass, 16);
        b.TubeY(new Vector3(0, 0.14f, 0.08f), 0.011f, 0.02f, Gunmetal);
        b.TubeX(new Vector3(0.026f, 0.115f, 0.08f), 0.011f, 0.02f, Gunmetal);
        // Folded bipod.
        b.Box(new Vector3(0.012f, 0.0f, 0.42f), new Vector3(0.006f, 0.006f, 0.18f), Steel);
        b.Box(new Vector3(-0.012f, 0.0f, 0.42f), new Vector3(0.006f, 0.006f, 0.18f), Steel);
        b.Arm(new Vector3(0, -0.015f, -0.025f), new Vector3(0.07f, -0.15f, -0.36f), handPitch: 18f);
        b.Arm(new Vector3(-0.005f, -0.005f, 0.32f), new Vector3(-0.22f, -0.27f, -0.03f), handPitch: 0f);
        var (only, withArms) = b.Build("sniper");
        // The sight height is the scope's axis, 0.115. This is the one gun here that sets
        // HidesWhenScoped, so its model gives way to the scope view at full zoom.
        return new GunModel
        {
            Mesh = withArms, GunOnly = only, Muzzle = new Vector3(0, 0.05f, 0.93f), EjectionPort = new Vector3(0.028f, 0.06f, 0.02f),
            SightHeight = 0.115f, AimDistance = 0.1f, HipPosition = new Vector3(0.17f, -0.2f, 0.26f), HidesWhenScoped = true,
        };
    }

    static GunModel Lmg()
    {
        var b = new GunPartBuilder();
        b.Box(new Vector3(0, 0.05f, 0.06f), new Vector3(0.07f, 0.08f, 0.32f), Parkerized);
        b.Box(new Vector3(0, 0.098f, 0.03f), new Vector3(0.066f, 0.016f, 0.2f), Gunmetal);
        // Barrel in a vented heat shield, gas tube, flash hider.
        b.Tube(0, 0.06f, 0.22f, 0.78f, 0.014f, Gunmetal);
        // The shield is a wider sleeve around part of the barrel, and its top at 0.084 lets the
        // vent strips at 0.085 lie half sunk in it.
        b.Tube(0, 0.06f, 0.24f, 0.5f, 0.024f, Parkerized, 14);
        for (int i = 0; i < 5; i++) b.Box(new Vector3(0, 0.085f, 0.27f + i * 0.05f), new Vector3(0.02f, 0.004f, 0.025f), Polymer);
        b.Tube(0, 0.03f, 0.22f, 0.6f, 0.009f, Gunmetal);
        // The flash hider widens from 16 to 20 mm towards the muzzle and is already wider than the
        // 14 mm barrel where they meet.
        b.Cone(0, 0.06f, 0.78f, 0.84f, 0.016f, 0.02f, Polymer);
        // Ammunition box hanging on the left and a brass belt running into the feed.
        b.Box(new Vector3(-0.03f, -0.06f, 0.1f), new Vector3(0.07f, 0.11f, 0.14f), OliveDrab);
        b.Box(new Vector3(-0.03f, -0.002f, 0.1f), new Vector3(0.074f, 0.01f, 0.144f), Gunmetal);
        // Each round sits 10 mm further right and 4 mm higher than the last, from x = -0.045 to
        // -0.005. The receiver's left side is at -0.035, so the belt disappears into it.
        for (int i = 0; i < 5; i++) b.Box(new Vector3(-0.045f + i * 0.01f, 0.02f + i * 0.004f, 0.1f), new Vector3(0.008f, 0.01f, 0.05f), Brass);
        b.Box(new Vector3(0, -0.02f, -0.03f), new Vector3(0.036f, 0.1f, 0.05f), Polymer, pitch: 14f);
        b.Box(new Vector3(0, 0.04f, -0.2f), new Vector3(0.05f, 0.07f, 0.22f), Polymer);
        b.Box(new Vector3(0, 0.03f, -0.32f), new Vector3(0.052f, 0.12f, 0.04f), Polymer);
        // Carry handle and sights.
        b.Box(new Vector3(0, 0.15f, 0.36f), new Vector3(0.014f, 0.012f, 0.12f), Polymer);
        b.Box(new Vector3(0, 0.125f, 0.31f), new Vector3(0.012f, 0.04f, 0.012f), Polymer);
        b.Box(new Vector3(0, 0.125f, 0.41f), new Vector3(0.012f, 0.04f, 0.012f), Polymer);
        b.Box(new Vector3(0, 0.12f, 0.0f), new Vector3(0.03f, 0.03f, 0.012f), Gunmetal);
        b.Box(new Vector3(0, 0.11f, 0.74f), new Vector3(0.005f, 0.06f, 0.008f), Gunmetal);
        // Bipod legs folded under the barrel.
        b.Box(new Vector3(0.014f, 0.025f, 0.66f), new Vector3(0.007f, 0.007f, 0.2f), Steel, pitch: 4f);
        b.Box(new Vector3(-0.014f, 0.025f, 0.66f), new Vector3(0.007f, 0.007f, 0.2f), Steel, pitch: 4f);
        b.Arm(new Vector3(0, -0.02f, -0.035f), new Vector3(0.08f, -0.15f, -0.37f), handPitch: 14f);
        // The hand goes under the heat shield, which spans z = 0.24 to 0.5.
        b.Arm(new Vector3(0.0f, 0.0f, 0.42f), new Vector3(-0.24f, -0.28f, 0.0f), handPitch: 0f);
        var (only, withArms) = b.Build("lmg");
        return new GunModel
        {
            Mesh = withArms, GunOnly = only, Muzzle = new Vector3(0, 0.06f, 0.85f), EjectionPort = new Vector3(0.036f, 0.05f, 0.08f),
            SightHeight = 0.132f, AimDistance = 0.12f, HipPosition = new Vector3(0.19f, -0.23f, 0.3f),
        };
    }
}
