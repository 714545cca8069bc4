/*
 * Translates between the game's keys, raylib's key codes and the key names used in input scripts.
 * Two tables are built once, when the class is initialised: an array from key to code, which the
 * window's input polls each frame, and a dictionary from name to key, which the script parser
 * uses. The dictionary is filled through the same method that names a key, so each name written
 * can be read back.
 */
using Raylib_cs;
using Twofold.Engine.Controls;

namespace Twofold.Desktop.Input;

/// <summary>The game's keys and their raylib codes and script names.</summary>
internal static class KeyMap
{
    /// <summary>Every key the game reads with its raylib code, indexed by <see cref="Key"/> (gamepad buttons have none).</summary>
    public static readonly KeyboardKey[] ToRaylib = Build();

    private static readonly Dictionary<string, Key> ByName = BuildNames();

    /// <summary>The key's name in input scripts: "space", "left", "f11", "a", "7", "pad_a".</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.PadA => "pad_a",
        Key.PadB => "pad_b",
        Key.PadStart => "pad_start",
        Key.PadUp => "pad_up",
        Key.PadDown => "pad_down",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// Lowering the case first matches the lower-case entries of an ordinal dictionary, so "ESC"
    /// finds "esc".
    /// </summary>
    public static bool TryParse(string name, out Key key) => ByName.TryGetValue(name.ToLowerInvariant(), out key);

    /// <summary>The game's key for a raylib code, or <see cref="Key.None"/>.</summary>
    public static Key FromRaylib(KeyboardKey code)
    {
        // Starts past Key.None. Gamepad entries hold Null, so pass a real code; the press queue
        // loop stops at 0 before calling this.
        for (var i = 1; i < ToRaylib.Length; i++)
        {
            if (ToRaylib[i] == code)
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Key values must run from 0 without gaps: each is used as an index into an array sized by
        // their count.
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            // The range arms rely on both enums listing these keys consecutively: Key.C is 2 past
            // Key.A, giving KeyboardKey.A + 2.
            map[(int)key] = key switch
            {
                Key.None => KeyboardKey.Null,
                Key.Escape => KeyboardKey.Escape,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Tab => KeyboardKey.Tab,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                _ => KeyboardKey.Null,
            };
        }

        return map;
    }

    private static Dictionary<string, Key> BuildNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
            {
                names[NameOf(key)] = key;
            }
        }

        // Extra spellings for reading only; NameOf still gives "escape" and "enter".
        names["esc"] = Key.Escape;
        names["return"] = Key.Enter;
        return names;
    }
}
