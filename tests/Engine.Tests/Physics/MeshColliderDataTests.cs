/*
 * Checks that a mesh collider fed by MeshColliderData behaves exactly like one fed the raw mesh.
 * The same bumpy patch goes into two separate scenes at the same pose, one built on the spot and
 * one from data prepared in a Task.Run. Triangle counts and bounds are compared first, then a grid
 * of downward rays is cast into both worlds and each pair of results must agree.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Tests.Physics;

/// <summary>A mesh collider given triangles prepared on a worker must be the collider built on the spot.</summary>
public sealed class MeshColliderDataTests
{
    /// <summary>An 8 × 8 m patch of bumpy ground, 1 m cells.</summary>
    static MeshData Bumps() => BumpyGround.Patch(8);

    public static TheoryData<string, Vector3, float, float> Placements => new()
    {
        // case, position, turn about Y (degrees), uniform scale
        { "at the origin", Vector3.Zero, 0f, 1f },
        { "moved and turned", new Vector3(30f, -2f, 12f), 37f, 1f },
        { "scaled (built for the scale instead)", new Vector3(-5f, 1f, 3f), 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public async Task Prepared_triangles_give_the_same_hits_and_bounds_as_triangles_built_on_the_spot(string @case, Vector3 position, float turn, float scale)
    {
        MeshData mesh = Bumps();
        // The constructor is given only the mesh, so the data is made without knowing position,
        // turn or scale; those come from the node in Place.
        MeshColliderData ready = await Task.Run(() => new MeshColliderData(mesh));
        using var spot = new PhysicsScene();
        using var worker = new PhysicsScene();
        MeshCollider a = Place(spot, position, turn, scale);
        a.SetMesh(mesh);
        MeshCollider b = Place(worker, position, turn, scale);
        b.SetMesh(ready);

        Assert.Equal(a.TriangleCount, b.TriangleCount);
        Assert.Equal(a.Bounds.Min, b.Bounds.Min);
        Assert.Equal(a.Bounds.Max, b.Bounds.Max);
        int hits = 0;
        // Steps of 0.37 and 0.41 m do not divide the 1 m cells, so rays land at shifting places
        // inside the triangles rather than repeating one spot.
        for (float x = -10f; x <= 50f; x += 0.37f)
            for (float z = -10f; z <= 30f; z += 0.41f)
            {
                var origin = new Vector3(x, 20f, z);
                bool hitA = spot.World.Raycast(origin, -Vector3.UnitY, 40f, Engine.Physics.Physics.AllLayers, out RaycastHit ha);
                bool hitB = worker.World.Raycast(origin, -Vector3.UnitY, 40f, Engine.Physics.Physics.AllLayers, out RaycastHit hb);
                Assert.True(hitA == hitB, $"{@case}: one hit and not the other at {origin}");
                if (!hitA) continue;
                hits++;
                // No tolerance is given: distance and normal must be equal, not merely close.
                Assert.Equal(ha.Distance, hb.Distance);
                Assert.Equal(ha.Normal, hb.Normal);
            }
        // Two worlds that both miss everywhere would agree on every ray, so a minimum number of
        // hits keeps the comparison from passing empty.
        Assert.True(hits > 100, $"{@case}: only {hits} rays met the ground");
    }

    static MeshCollider Place(PhysicsScene scene, Vector3 position, float turn, float scale)
    {
        SceneObject o = scene.Engine.CreateObject("Ground");
        o.Node.Position = position;
        o.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        o.Node.LocalScale = new Vector3(scale);
        return o.AddComponent<MeshCollider>();
    }
}
