namespace HollowRidge.Engine.Ui;

/// <summary>The look a button, slider or toggle shows.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
