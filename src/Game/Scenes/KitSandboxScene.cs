/*
 * Builds a shooting range in a fixed order: light, solid geometry, targets, player, then the
 * on-screen readout. Block and Solid turn each named piece into a scene object with a mesh and a
 * box collider. The readout and the demo script both work on the PlayerParts that PlayerFactory
 * returns, so the player has to exist before either is set up. With a demo name, device input is
 * switched off and a Director component counts its updates and writes KitInput fields at set
 * frames. Without one, no Director is created and the device input setting is left alone.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.Kit.Player;
using Color = HollowRidge.Engine.Core.Color;
using HollowRidge.Game.CameraRig;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// A practice range for the player kit: the player with all six shop guns, pop-up targets from 8 to
/// 45 m, crates and walls to take cover behind and to test the third-person camera against. With a
/// <see cref="Demo"/> other than "" a script plays the player into one situation (aiming, reloading,
/// third person, ...) for screenshots.
/// </summary>
public sealed class KitSandboxScene(string demo = "") : ISceneBuilder
{
    public const string Name = "KitSandbox";

    /// <summary>The scripted situations, by name: "aim", "reload", "fire", "scope", "third", "wall".</summary>
    public static readonly string[] Demos = ["aim", "reload", "fire", "scope", "third", "wall"];

    /// <summary>
    /// Compared with lower-case names in the Director's switch, so case matters. A non-empty name
    /// outside Demos still turns device input off and adds a Director, but no case matches and
    /// nothing is pressed.
    /// </summary>
    public string Demo { get; } = demo;

    public void Build(Scene scene)
    {
        GameEngine engine = scene.Engine;
        var light = scene.Create("Lighting").AddComponent<SceneLighting>();
        light.FogDensity = 0.004f;
        BuildRange(scene);

        // Names count from 1 while the array counts from 0, so TargetSpots[0], 8 m downrange,
        // becomes "Target 1".
        for (int i = 0; i < TargetSpots.Length; i++)
            PracticeTarget.Create(engine, "Target " + (i + 1), TargetSpots[i], 0f);

        // The wall demo starts the player with the Rear Wall close behind. That wall is 0.6 m
        // thick around z = -3, so its front face is at z = -2.7, which is 2.4 m behind the start
        // at z = -0.3. Moving the wall or this start changes how soon a third-person camera meets
        // it.
        bool wall = Demo == "wall";
        PlayerParts player = PlayerFactory.Build(engine, wall ? new Vector3(-6f, 0f, -0.3f) : new Vector3(2f, 0f, 0f), wall ? 10f : 0f,
            viewRig: PlayerCameraRig.Mount);
        // Every shop gun is carried on the range, owned or not.
        player.Arsenal.carryAllGuns = true;
        AddReadout(engine, player);
        if (Demo.Length > 0)
        {
            // Turned off so that keyboard and mouse do not mix with the values the Director
            // writes.
            player.Input.deviceInput = false;
            var director = scene.Create("Demo Director").AddComponent<Director>();
            // Both fields must be set before the Director's first Update, which reads parts.Input
            // without a null check.
            director.demo = Demo;
            director.parts = player;
        }
    }

    /// <summary>
    /// Z is the distance downrange. The spots stay between the side walls, whose inner faces are at
    /// x = -10.7 and 10.7, and before the berm, whose near face is at z = 50.
    /// </summary>
    internal static readonly Vector3[] TargetSpots =
    [
        new(-4f, 0f, 8f), new(1.5f, 0f, 12f), new(5f, 0f, 18f), new(-2.5f, 0f, 24f), new(3f, 0f, 32f), new(-5f, 0f, 45f),
    ];

    /// <summary>
    /// Positions are box centres, so a piece standing on the ground has a centre height of half its
    /// own height: the 3 m side walls sit at y = 1.5. Change both numbers together, or the piece
    /// floats or sinks.
    /// </summary>
    internal static void BuildRange(Scene scene)
    {
        var grass = new Material("Grass", new Color(200, 214, 170), GameTextures.Grass);
        var concrete = new Material("Concrete", new Color(210, 206, 198), GameTextures.Concrete);
        var dirt = new Material("Berm", new Color(190, 160, 120), GameTextures.Dirt);
        var wood = new Material("Crates", new Color(210, 180, 140), GameTextures.Wood);
        var sand = new Material("Sandbags", new Color(196, 178, 132), GameTextures.Sand);

        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, 160f, 160f, uvPerMetre: 0.4f);
        // The ground is drawn at y = 0, the top of its one-metre-thick collider.
        SceneObject ground = Solid(scene, "Ground", b, grass, Vector3.Zero, new Vector3(160f, 1f, 160f));
        // Solid centres the box on the node, which would put its top at y = 0.5, half a metre
        // above the drawn grass.
        ground.GetComponent<BoxCollider>()!.Center = new Vector3(0f, -0.5f, 0f);

        Block(scene, "Range Wall Left", concrete, new Vector3(-11f, 1.5f, 22f), new Vector3(0.6f, 3f, 50f));
        Block(scene, "Range Wall Right", concrete, new Vector3(11f, 1.5f, 22f), new Vector3(0.6f, 3f, 50f));
        Block(scene, "Rear Wall", concrete, new Vector3(-6.5f, 1.75f, -3f), new Vector3(9f, 3.5f, 0.6f));
        Block(scene, "Berm", dirt, new Vector3(0f, 3f, 52f), new Vector3(24f, 6f, 4f));
        Block(scene, "Crate A", wood, new Vector3(-7f, 0.6f, 5f), new Vector3(1.2f, 1.2f, 1.2f));
        Block(scene, "Crate B", wood, new Vector3(-5.8f, 0.5f, 5.4f), new Vector3(1f, 1f, 1f));
        // Stacked on the other two: it spans y = 1.15 to 2.05, so its base sinks 5 cm into Crate
        // A, whose top is at 1.2, and hangs 15 cm over Crate B, whose top is at 1.0.
        Block(scene, "Crate C", wood, new Vector3(-6.5f, 1.6f, 5.1f), new Vector3(0.9f, 0.9f, 0.9f));
        Block(scene, "Crate D", wood, new Vector3(7f, 0.6f, 14f), new Vector3(1.2f, 1.2f, 1.2f));
        Block(scene, "Sandbags L", sand, new Vector3(-2.2f, 0.4f, 2.5f), new Vector3(2.4f, 0.8f, 0.8f));
        Block(scene, "Sandbags R", sand, new Vector3(6f, 0.4f, 2.5f), new Vector3(2.4f, 0.8f, 0.8f));
        // The underside is at 1.45 - 0.15 = 1.3 m, which is also the height of the Roof Post, so
        // the post just reaches it.
        Block(scene, "Low Roof", concrete, new Vector3(8f, 1.45f, -6f), new Vector3(4f, 0.3f, 4f));
        Block(scene, "Roof Post", concrete, new Vector3(9.8f, 0.65f, -7.8f), new Vector3(0.3f, 1.3f, 0.3f));
        Block(scene, "Jump Box", wood, new Vector3(-8f, 0.45f, -8f), new Vector3(2f, 0.9f, 2f));
        Block(scene, "Tower", concrete, new Vector3(-14f, 3f, -10f), new Vector3(3f, 6f, 3f));
    }

    /// <summary>
    /// The mesh is built around the origin and the node carries the centre; passing the centre to
    /// AddBox as well would offset the picture from its collider.
    /// </summary>
    static void Block(Scene scene, string name, Material material, Vector3 center, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        Solid(scene, name, b, material, center, size);
    }

    /// <summary>
    /// The collider size is separate from the mesh, which lets the ground pair a flat plane with a
    /// thick box. The object is returned so that the caller can adjust the collider.
    /// </summary>
    static SceneObject Solid(Scene scene, string name, MeshBuilder b, Material material, Vector3 center, Vector3 size)
    {
        SceneObject o = scene.Create(name);
        o.Node.Position = center;
        MeshRenderer.Add(o, b.Build(name), material, isStatic: true);
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    static void AddReadout(GameEngine engine, PlayerParts player)
    {
        Canvas canvas = UiBuilder.Canvas(engine, "Sandbox HUD");
        Text text = UiBuilder.Label(canvas.Object, "Readout", "", 20f, alignment: TextAnchor.MiddleLeft);
        text.Rect.Place(new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(1200f, 32f), new Vector2(0f, 0f));
        text.Shadow = true;
        var readout = canvas.Object.AddComponent<KitReadout>();
        readout.text = text;
        readout.vitals = player.Vitals;
        readout.arsenal = player.Arsenal;
        readout.view = player.View;
        Text help = UiBuilder.Label(canvas.Object, "Keys", "WASD move  Shift sprint  C crouch  Z prone  Space jump  Q/E lean  LMB fire  RMB aim  R reload  1-6 guns  T grenade  V view  X auto aim",
            15f, new Color(230, 230, 220, 200), TextAnchor.MiddleLeft);
        // Y grows downwards in these layouts, so anchor y = 1 is the bottom edge and -10 lifts the
        // line above it. The readout uses anchor y = 0 and sits at the top.
        help.Rect.Place(new Vector2(0f, 1f), new Vector2(16f, -10f), new Vector2(1250f, 24f), new Vector2(0f, 1f));
    }

    /// <summary>Plays the player into one situation, frame by frame, through the same input the keyboard drives.</summary>
    sealed class Director : Component
    {
        public string demo = "";
        public PlayerParts parts = null!;
        /// <summary>
        /// Counts updates, not seconds, so the scripts run faster in real time at a higher frame
        /// rate. It is raised before the switch, so the first update sees 1.
        /// </summary>
        int frame;

        /// <summary>Writes the input before the player's components read it.</summary>
        public override int StartOrder => -200;

        protected override void Update()
        {
            KitInput input = parts.Input;
            frame++;
            switch (demo)
            {
                case "aim":
                    if (frame == 5) input.selectGunPressed = 3;
                    input.zoomHeld = frame > 60;
                    break;
                case "reload":
                    if (frame == 5) input.selectGunPressed = 3;
                    // Held for frames 51 to 63, so some firing comes before the reload press at
                    // frame 90.
                    input.fireHeld = frame > 50 && frame < 64;
                    if (frame == 90) input.reloadPressed = true;
                    break;
                case "fire":
                    if (frame == 5) input.selectGunPressed = 6;
                    // Stays held from frame 118 on, with no release.
                    input.fireHeld = frame >= 118;
                    break;
                case "scope":
                    if (frame == 5) input.selectGunPressed = 5;
                    input.zoomHeld = frame > 60;
                    break;
                case "third":
                    if (frame == 5) input.selectGunPressed = 3;
                    // A press lasts one frame while the matching hold lasts three, 10 to 12,
                    // imitating a short tap on the view key.
                    input.viewTogglePressed = frame == 10;
                    input.viewToggleHeld = frame >= 10 && frame < 13;
                    input.moveAxisY = frame > 40 && frame < 100 ? 1f : 0f;
                    // Turns during frames 21 to 39, adding 19 x 6 = 114 units of look input, and
                    // is finished before the walk starts at frame 41.
                    input.lookX = frame > 20 && frame < 40 ? 6f : 0f;
                    break;
                case "wall":
                    if (frame == 5) input.selectGunPressed = 3;
                    input.viewTogglePressed = frame == 10;
                    input.viewToggleHeld = frame >= 10 && frame < 13;
                    // Half-strength sideways movement for the 19 frames 41 to 59, after the view
                    // key has been tapped.
                    input.moveAxisX = frame > 40 && frame < 60 ? 0.5f : 0f;
                    break;
            }
        }
    }
}
