using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui;

/// <summary>
/// Hands the frame's mouse and keys to the UI during the update pass, so button handlers run as
/// ordinary component code (errors are caught and logged like any component's).
/// </summary>
internal sealed class UiEventPump : Component
{
    internal UiSystem? System;

    public override int StartOrder => int.MinValue;

    protected internal override void Update() => System?.ProcessInput();
}
