/*
 * Builds the registry of object templates that levels name, each pairing a name and category with
 * its parameters and a callback that fills the object's root. Create makes one Art and its
 * callbacks capture it, so the zones and crates of one registry share meshes and materials. The
 * crate also has a navigation callback, which works from the level's definition alone, without
 * scene objects; its box must therefore be kept equal to the one the build callback makes. The
 * soldier kit adds its own templates last.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Mission;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// The templates levels can name: the secure and extraction zones and the crate, then the soldier
/// kit's soldiers, hostage, routes, spawn sources and move-order zones.
/// </summary>
public static class DefaultTemplates
{
    /// <summary>
    /// These strings are the names written in level content, so changing a value breaks the levels
    /// that use it.
    /// </summary>
    public const string SecureZone = "SecureZone";
    public const string ExtractionZone = "ExtractionZone";
    public const string Crate = "Crate";

    /// <summary>The whole set; <paramref name="sounds"/> gives the soldiers their clips (silent when null, enough to read levels).</summary>
    public static TemplateRegistry Create(SoldierSounds? sounds = null)
    {
        // Made once per call and captured by the lambdas below, so it lives as long as the
        // registry's templates do.
        var art = new Art();
        var registry = new TemplateRegistry();
        // The parameter names must match the strings BuildSecureZone reads. Radius and height must
        // be above 0, while seconds may be exactly 0.
        registry.Register(new ObjectTemplate(SecureZone, TemplateCategories.SecureZone, ctx => BuildSecureZone(ctx, art))
        {
            CompletesObjectives = true,
            Params =
            [
                TemplateParam.Number("radius", 4f, min: 0f, aboveMin: true),
                TemplateParam.Number("seconds", 4f, min: 0f),
                TemplateParam.Number("height", 3f, min: 0f, aboveMin: true),
            ],
        });
        // BuildExtraction reads these by the same names; at least one hostage is required, so a
        // zone cannot ask for none.
        registry.Register(new ObjectTemplate(ExtractionZone, TemplateCategories.Extraction, ctx => BuildExtraction(ctx, art))
        {
            CompletesObjectives = true,
            Params =
            [
                TemplateParam.Number("radius", 5f, min: 0f, aboveMin: true),
                TemplateParam.Integer("hostages", 1, min: 1),
                TemplateParam.Number("height", 3f, min: 0f, aboveMin: true),
            ],
        });
        // AddCrateSolid reads the same "size" as BuildCrate, which keeps the baked obstacle and
        // the visible box the same.
        registry.Register(new ObjectTemplate(Crate, TemplateCategories.Prop, ctx => BuildCrate(ctx, art))
        {
            AddNavSolids = AddCrateSolid,
            Params = [TemplateParam.Number("size", 1.2f, min: 0f, aboveMin: true)],
        });
        SoldierTemplates.Register(registry, sounds);
        return registry;
    }

    /// <summary>
    /// Copies the parameters into the zone component and lays two discs on the ground: a ring at
    /// full radius and a fill that starts with no width.
    /// </summary>
    static void BuildSecureZone(ObjectBuildContext ctx, Art art)
    {
        float radius = ctx.Params.Number("radius");
        // Qualified because the constant SecureZone of this class hides the component type's plain
        // name.
        var zone = ctx.Root.AddComponent<Mission.SecureZone>();
        zone.Radius = radius;
        zone.HoldSeconds = ctx.Params.Number("seconds");
        zone.Height = ctx.Params.Number("height");
        zone.ObjectiveIndex = ctx.ObjectiveIndex;
        art.Disc(ctx.Root, "Ring", radius, art.ZoneRing, 0.02f);
        // Lifted 0.02 higher than the ring so that the two discs do not lie in the same plane and
        // flicker against each other.
        SceneObject fill = art.Disc(ctx.Root, "Fill", radius, art.ZoneFill, 0.04f);
        // Replaces the scale Disc has just set: zero in X and Z hides the fill, and 1 in Y keeps
        // its thickness. The zone gets the node below, so it can widen it.
        fill.Node.LocalScale = new Vector3(0f, 1f, 0f);
        zone.FillRing = fill.Node;
    }

    /// <summary>
    /// Like the secure zone but with a hostage count in place of a hold time, and no fill disc, so
    /// nothing is handed over to show progress.
    /// </summary>
    static void BuildExtraction(ObjectBuildContext ctx, Art art)
    {
        float radius = ctx.Params.Number("radius");
        var zone = ctx.Root.AddComponent<RescueZone>();
        zone.Radius = radius;
        zone.HostagesNeeded = ctx.Params.Integer("hostages");
        zone.Height = ctx.Params.Number("height");
        zone.ObjectiveIndex = ctx.ObjectiveIndex;
        art.Disc(ctx.Root, "Ring", radius, art.ExtractionRing, 0.02f);
    }

    static void BuildCrate(ObjectBuildContext ctx, Art art)
    {
        float size = ctx.Params.Number("size");
        SceneObject box = ctx.Engine.Scene.Create("Box", ctx.Root);
        // The unit box is centred on its own origin, so raising it by half its size rests it on
        // the root. A size of 1.2 puts the centre at 0.6 and the box from 0 to 1.2.
        box.Node.LocalPosition = new Vector3(0f, size * 0.5f, 0f);
        box.Node.LocalScale = new Vector3(size);
        MeshRenderer.Add(box, art.UnitBox, art.Wood);
        // Solid cover: it stops the player, the soldiers, their looks and everyone's rounds.
        box.Layer = GameLayers.Props;
        box.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Adds the crate to the navigation geometry from its definition. Layer, size and lift repeat
    /// those in BuildCrate; change them together, or paths will run through crates or around empty
    /// ground.
    /// </summary>
    static void AddCrateSolid(ObjectDef def, uint layerMask, NavGeometry into)
    {
        // A bake whose mask leaves out the props layer gets no crate.
        if (!Physics.Includes(layerMask, GameLayers.Props)) return;
        float size = def.Params.Number("size");
        // A definition without a place counts as standing unturned at the origin.
        Vector3 position = def.Place?.Position ?? Vector3.Zero;
        Quaternion rotation = def.Place?.Rotation ?? Quaternion.Identity;
        // As the crate's box node places it: a child half its size up, under the level's root at the origin.
        Matrix4x4 root = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        // The box node has no rotation of its own, so the root's turn is the whole turn of the
        // box.
        Quaternion turn = Quaternion.Normalize(Quaternion.Normalize(rotation));
        // The last argument is half the box's extent, kept non-negative by Abs. A crate of size
        // 1.2 placed unturned at (3, 0, 2) gives the centre (3, 0.6, 2) and half extents of 0.6.
        into.AddBox(Vector3.Transform(new Vector3(0f, size * 0.5f, 0f), root), turn, Vector3.Abs(new Vector3(size)) * 0.5f);
    }

    /// <summary>The meshes and materials one registry's objects share.</summary>
    sealed class Art
    {
        /// <summary>
        /// Both meshes have unit size, a side of 1 and a radius of 1, so a node's scale is directly
        /// the size or radius wanted.
        /// </summary>
        public readonly MeshData UnitBox;
        public readonly MeshData UnitDisc;
        public readonly Material Wood = new("crate", new Color(150, 110, 70), ProceduralTextures.Create("planks"));
        public readonly Material ZoneRing = new("secure zone", new Color(80, 200, 120, 90)) { Transparent = true, Unlit = true };
        public readonly Material ZoneFill = new("secure zone fill", new Color(80, 220, 120, 150)) { Transparent = true, Unlit = true };
        public readonly Material ExtractionRing = new("extraction zone", new Color(80, 150, 230, 110)) { Transparent = true, Unlit = true };

        public Art()
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, Vector3.One);
            UnitBox = b.Build("unit box");
            // The builder is used again, and without this the disc mesh would also contain the
            // box.
            b.Clear();
            b.AddCylinder(Vector3.Zero, 1f, 0.02f, segments: 24);
            UnitDisc = b.Build("unit disc");
        }

        /// <summary>
        /// Scales the shared disc to the radius in X and Z only, so its thickness stays 0.02
        /// whatever the radius. Lift is the height above the root.
        /// </summary>
        public SceneObject Disc(SceneObject root, string name, float radius, Material material, float lift)
        {
            SceneObject disc = root.Engine.Scene.Create(name, root);
            disc.Node.LocalPosition = new Vector3(0f, lift, 0f);
            disc.Node.LocalScale = new Vector3(radius, 1f, radius);
            var r = MeshRenderer.Add(disc, UnitDisc, material);
            // A flat ground marker would otherwise darken the floor just beneath it.
            r.CastShadows = false;
            return disc;
        }
    }
}
