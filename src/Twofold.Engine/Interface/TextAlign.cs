/*
 * Selects a Label's text alignment; the zero value is Left, but Label starts at Center.
 */
namespace Twofold.Engine.Interface;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
