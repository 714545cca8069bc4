using Twofold.Engine.Core;
using Twofold.Engine.Logging;
using Twofold.Engine.Prefs;

namespace Twofold.Game.Prefs;

/// <summary>The preference store and log of the running game, for the static helpers that have no object of their own.</summary>
internal static class AmbientPrefs
{
    public static IPreferenceStore Store => Current.Prefs;

    public static Log Log => Current.Log;

    private static Runtime Current => Runtime.Current
        ?? throw new InvalidOperationException("No game is running: build one with GameHost (it sets Runtime.Current) before touching the stored preferences.");
}
