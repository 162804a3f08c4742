using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Input;

/// <summary>Keeps the cursor free (not captured) while its object is active: put it on menus and panels.</summary>
public sealed class FreesCursor : Component
{
    protected internal override void OnEnable() => Input.HoldCursorFree(this);

    protected internal override void OnDisable() => Input.ReleaseCursorFree(this);
}
