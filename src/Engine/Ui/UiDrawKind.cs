/*
 * Tells image commands from text ones in UiDrawCommand.Kind, using one byte.
 */
namespace HollowRidge.Engine.Ui;

public enum UiDrawKind : byte
{
    Image,
    Text,
}
