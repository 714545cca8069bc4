using Twofold.Engine.Rendering;

namespace Twofold.Engine.Interface;

/// <summary>One immediate-mode control to draw this frame, in screen pixels.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, UiRect Rect, string Text, Rgba Color, bool Hovered, bool Pressed);
