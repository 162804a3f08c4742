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
