using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Frontend;

/// <summary>Replaces the mouse cursor with <see cref="cursor"/> when its scene starts, the tip at the image's top-left corner.</summary>
public sealed class CursorChanger : Component
{
    public TextureData? cursor;

    protected override void Start() => Input.SetCursor(cursor, Vector2.Zero);
}
