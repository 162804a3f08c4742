namespace HollowRidge.Engine.Ui;

/// <summary>The two faces of the UI font.</summary>
public enum FontStyle
{
    Regular,
    Bold,
}
