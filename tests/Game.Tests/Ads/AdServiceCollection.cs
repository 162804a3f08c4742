namespace HollowRidge.Game.Tests.Ads;

/// <summary>The ad service keeps process-wide state, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdServiceCollection
{
    public const string Name = "Ad service statics";
}
