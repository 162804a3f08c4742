using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Content;

/// <summary>An environment with its meshes built, ready to be made into a template.</summary>
public sealed class PreparedEnvironment(
    EnvironmentDef def,
    IReadOnlyList<EnvironmentChunk> chunks,
    IReadOnlyList<ColliderShape> colliders,
    LightingDef lighting,
    IReadOnlyList<SkyMaterial> skies)
{
    /// <summary>Name of the child that carries the geometry inside every environment copy.</summary>
    public const string GeometryName = "Geometry";

    /// <summary>
    /// Turns the authored-upright geometry of a copy made with the mode 2 rotation (−90 degrees
    /// about X) back upright: +90 degrees about X inside the copy.
    /// </summary>
    public static readonly Quaternion UprightCompensation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    public EnvironmentDef Def { get; } = def;
    public IReadOnlyList<EnvironmentChunk> Chunks { get; } = chunks;
    public IReadOnlyList<ColliderShape> Colliders { get; } = colliders;
    public LightingDef Lighting { get; } = lighting;
    public IReadOnlyList<SkyMaterial> Skies { get; } = skies;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (EnvironmentChunk c in Chunks) n += c.Mesh.TriangleCount;
            return n;
        }
    }

    /// <summary>
    /// What a copy of <see cref="CreateTemplate"/> placed at the origin turned by
    /// <paramref name="rotation"/> gives the static batcher, with the world matrices its nodes will
    /// compute; read from content alone, so the level geometry merges while the loading screen shows.
    /// </summary>
    public StaticPiece[] StaticPieces(Quaternion rotation, bool compensateMode2Rotation)
    {
        // Rotations normalised, as a node stores them.
        Matrix4x4 root = Node.LocalMatrix(Vector3.Zero, Quaternion.Normalize(rotation), Vector3.One);
        Quaternion upright = compensateMode2Rotation ? UprightCompensation : Quaternion.Identity;
        Matrix4x4 geometry = Node.LocalMatrix(Vector3.Zero, Quaternion.Normalize(upright), Vector3.One) * root;
        Matrix4x4 part = Node.LocalMatrix(Vector3.Zero, Quaternion.Identity, Vector3.One) * geometry;
        var pieces = new StaticPiece[Chunks.Count];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = new StaticPiece(Chunks[i].Mesh, Chunks[i].Material, part, Color.White, CastShadows: true);
        return pieces;
    }

    /// <summary>
    /// A template whose copies hold the environment's static meshes under a "Geometry" child.
    /// With <paramref name="compensateMode2Rotation"/> the child is turned +90 degrees about X, so a
    /// copy placed with the mode 2 rotation stands upright in the world.
    /// </summary>
    public Template CreateTemplate(string name, bool compensateMode2Rotation, IEnvironmentColliders? colliders)
    {
        return new Template(name, root =>
        {
            SceneObject geometry = root.Engine.Scene.Create(GeometryName, root);
            geometry.Node.LocalRotation = compensateMode2Rotation ? UprightCompensation : Quaternion.Identity;
            foreach (EnvironmentChunk chunk in Chunks)
            {
                SceneObject part = root.Engine.Scene.Create(chunk.Mesh.Name, geometry);
                MeshRenderer.Add(part, chunk.Mesh, chunk.Material, isStatic: true);
            }
            colliders?.Add(geometry, Colliders);
        });
    }
}
