using System.Numerics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Kit.Npc.Soldier;

namespace HollowRidge.Game.Tests.Kit.Npc.Soldier;

public class SoldierMeshesTests
{
    /// <summary>The far pieces a crowd is drawn with: fewer triangles, the same size and place, so a soldier does not jump as it crosses the distance.</summary>
    [Fact]
    public void Every_far_piece_is_cheaper_and_fills_the_same_box()
    {
        int near = 0, far = 0;
        foreach (SoldierRole role in Enum.GetValues<SoldierRole>())
            foreach (SoldierPart part in Enum.GetValues<SoldierPart>())
            {
                MeshData full = SoldierMeshes.Get(role, part), cheap = SoldierMeshes.Get(role, part, far: true);
                Assert.True(cheap.TriangleCount <= full.TriangleCount, $"{role} {part}");
                Assert.True(Vector3.Distance(full.Bounds.Center, cheap.Bounds.Center) < 0.02f, $"{role} {part} moved");
                // A round with fewer sides is a little narrower across its flats and wider across its
                // corners: 5 cm either way is under a pixel at the far distance.
                Vector3 change = Vector3.Abs(full.Bounds.Size - cheap.Bounds.Size);
                Assert.True(change.X < 0.05f && change.Y < 0.05f && change.Z < 0.05f, $"{role} {part}: {full.Bounds.Size} -> {cheap.Bounds.Size}");
                near += full.TriangleCount;
                far += cheap.TriangleCount;
            }
        Assert.True(far < near * 0.75f, $"far pieces {far} triangles against {near}");
    }
}
