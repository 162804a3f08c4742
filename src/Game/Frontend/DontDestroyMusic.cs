using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// Keeps one music object alive for the whole run. The first keeper survives every scene load;
/// a keeper that a scene creates later, while one exists, destroys its own object at once, so the
/// music already playing goes on without a restart. Put it on the music object before its audio
/// source, so a duplicate is gone before its source could start.
/// </summary>
public sealed class DontDestroyMusic : Component
{
    /// <summary>The keeper that survives scene loads.</summary>
    public static DontDestroyMusic? Instance;

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } keeper && keeper.Engine == Engine)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        Object.KeepAcrossLoads();
    }
}
