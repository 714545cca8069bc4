/*
 * Tells apart the boxes, labels and buttons that Gui records as commands each frame.
 */
namespace Twofold.Engine.Interface;

public enum GuiCommandKind
{
    Box,
    Label,
    Button,
}
