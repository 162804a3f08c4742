using HollowRidge.Engine.Core;
using HollowRidge.Engine.Ui;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>Keeps a second text showing what a first one shows (one result counter on both result panels).</summary>
public sealed class TextMirror : Component
{
    public Text? Source;
    public Text? Target;

    protected override void LateUpdate()
    {
        if (Source is null || Target is null) return;
        if (!ReferenceEquals(Source.Content, Target.Content)) Target.Content = Source.Content;
    }
}
