using Twofold.Engine.Core;

namespace Twofold.Game.Ads;

/// <summary>The advertising layer's way into the debug log.</summary>
public static class Logging
{
    /// <summary>Writes the message as one line; without a running game there is nowhere to write it.</summary>
    public static void Log(string message) => Runtime.Current?.Log.Info(message);
}
