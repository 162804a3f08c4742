namespace HollowRidge.Engine.Rendering;

/// <summary>How many static renderers a batch holds and a hash of which ones: cheap to recompute every frame.</summary>
public readonly record struct StaticBatchSignature(int Count, long Hash);
