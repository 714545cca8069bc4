namespace Twofold.Desktop.Input;

/// <summary>Something the window did between two frames, at <see cref="Time"/> seconds of the run's clock.</summary>
internal readonly record struct HostEvent(double Time, HostEventKind Kind, bool Focused = true, int Width = 0, int Height = 0, bool Minimized = false);
