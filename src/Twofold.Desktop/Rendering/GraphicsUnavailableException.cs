namespace Twofold.Desktop.Rendering;

/// <summary>The graphics driver cannot draw the game (too old an OpenGL); the message says what is missing.</summary>
internal sealed class GraphicsUnavailableException(string message) : Exception(message);
