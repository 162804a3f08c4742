using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Content;

/// <summary>One merged static mesh of an environment and the material it is drawn with.</summary>
public readonly record struct EnvironmentChunk(MeshData Mesh, Material Material);
