/*
 * Checks when PreparedStaticBatch.Take hands over the batch that an earlier Prepare merged, and
 * when it returns null. Each test prepares Level(), then asks with the same pieces, with changed
 * pieces or after a change of chunk size. An accepted batch is compared chunk by chunk with what
 * StaticBatcher.Build makes of the same pieces. The meshes and materials are static fields, so
 * repeated Level() calls refer to the same objects.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Tests.Rendering;

/// <summary>
/// A batch merged ahead is taken only for exactly the pieces it was made from: anything else would
/// show the player level geometry that is not the scene's.
/// </summary>
public sealed class PreparedStaticBatchTests
{
    static readonly Material Stone = new("stone", Color.White);
    static readonly Material Wood = new("wood", Color.White);
    static readonly MeshData Box = BoxAt(Vector3.Zero);
    static readonly MeshData OtherBox = BoxAt(Vector3.UnitY);

    static MeshData BoxAt(Vector3 centre)
    {
        var b = new MeshBuilder();
        b.AddBox(centre, Vector3.One);
        return b.Build("box");
    }

    /// <summary>
    /// Gives a new array on each call, holding the same mesh and material objects, so a successful
    /// Take cannot rest on the identity of the array.
    /// </summary>
    static StaticPiece[] Level() =>
    [
        new(Box, Stone, Matrix4x4.CreateTranslation(10, 0, 10), Color.White, true),
        new(Box, Wood, Matrix4x4.CreateTranslation(12, 0, 10), Color.White, true),
        new(OtherBox, Stone, Matrix4x4.CreateTranslation(55, 0, 10), Color.White, false),
    ];

    /// <summary>
    /// Each entry receives a fresh Level() and alters one property of one piece, or the number of
    /// pieces, so a refusal can be put down to that single difference.
    /// </summary>
    public static TheoryData<string, Func<StaticPiece[], StaticPiece[]>> Differences() => new()
    {
        { "a piece moved by a hair", p => [p[0] with { World = Matrix4x4.CreateTranslation(10.0001f, 0, 10) }, p[1], p[2]] },
        { "another tint", p => [p[0], p[1] with { Tint = new Color(255, 128, 128) }, p[2]] },
        { "another material", p => [p[0] with { Material = Wood }, p[1], p[2]] },
        { "another mesh", p => [p[0], p[1], p[2] with { Mesh = Box }] },
        { "shadows switched", p => [p[0], p[1], p[2] with { CastShadows = true }] },
        { "a piece missing", p => [p[0], p[1]] },
        { "a piece more", p => [.. p, p[0] with { World = Matrix4x4.CreateTranslation(0, 5, 0) }] },
    };

    [Theory]
    [MemberData(nameof(Differences))]
    public void Other_pieces_are_merged_afresh_and_the_batch_waits_for_its_own(string difference, Func<StaticPiece[], StaticPiece[]> change)
    {
        var prepared = new PreparedStaticBatch();
        prepared.Prepare(Level());

        // Testing for null inside Assert.True lets the failure message name the difference.
        Assert.True(prepared.Take(change(Level())) is null, difference);
        // A refused Take must leave the prepared batch in place: the right pieces still get it
        // afterwards.
        Assert.NotNull(prepared.Take(Level()));
    }

    [Fact]
    public void The_batch_for_the_same_pieces_is_the_merge_of_them_and_is_handed_over_once()
    {
        var prepared = new PreparedStaticBatch();
        prepared.Prepare(Level());

        StaticBatch taken = Assert.IsType<StaticBatch>(prepared.Take(Level()));
        StaticBatch merged = StaticBatcher.Build(Level());
        Assert.Equal(merged.Chunks.Count, taken.Chunks.Count);
        for (int i = 0; i < merged.Chunks.Count; i++)
        {
            Assert.Same(merged.Chunks[i].Material, taken.Chunks[i].Material);
            Assert.Equal((merged.Chunks[i].CellX, merged.Chunks[i].CellZ), (taken.Chunks[i].CellX, taken.Chunks[i].CellZ));
            Assert.Equal(merged.Chunks[i].Mesh.Positions, taken.Chunks[i].Mesh.Positions);
            Assert.Equal(merged.Chunks[i].Mesh.Indices, taken.Chunks[i].Mesh.Indices);
        }
        // Its chunks go to the GPU and are freed with the scene: a second scene must not draw them.
        Assert.Null(prepared.Take(Level()));
    }

    [Fact]
    public void A_batch_made_at_another_chunk_size_is_not_taken()
    {
        var prepared = new PreparedStaticBatch { ChunkSize = 40f };
        prepared.Prepare(Level());
        // Changed after Prepare: the batch was merged at 40 and is asked for at 20, so the pieces
        // match and only the size differs.
        prepared.ChunkSize = 20f;

        Assert.Null(prepared.Take(Level()));
    }
}
