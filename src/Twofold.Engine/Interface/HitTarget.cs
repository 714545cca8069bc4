namespace Twofold.Engine.Interface;

/// <summary>A widget a press could land on, as a hit test sees it: its rectangle in reference units, or the whole window.</summary>
internal readonly record struct HitTarget(Widget Widget, bool CoversWindow, UiRect Rect);
