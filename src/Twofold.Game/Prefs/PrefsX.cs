using System.Buffers.Binary;
using System.Numerics;

namespace Twofold.Game.Prefs;

/// <summary>
/// Booleans stored as integers, and float arrays (vectors) stored as Base64 text: a type tag byte
/// followed by each float's four IEEE-754 bytes, least significant first. Values written by earlier
/// versions of the game read back, so the encoding must not change. The conversion state is shared
/// scratch space reset by every encode and decode; callers stay on the main thread.
/// </summary>
public static class PrefsX
{
    /// <summary>The type tag in the first byte of every encoded value; the game only writes and accepts <see cref="Float"/>.</summary>
    public enum ArrayType
    {
        Float = 0,
        Int32 = 1,
        Bool = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
        Quaternion = 6,
        Color = 7,
    }

    // Byte-order corrections for the copy into and out of byteBlock. The floats are always
    // written least significant byte first, whatever the machine, so both stay 0.
    internal static int endianDiff1 { get => GameState.Current.PrefsX.EndianDiff1; set => GameState.Current.PrefsX.EndianDiff1 = value; }

    internal static int endianDiff2 { get => GameState.Current.PrefsX.EndianDiff2; set => GameState.Current.PrefsX.EndianDiff2 = value; }

    internal static int idx { get => GameState.Current.PrefsX.Idx; set => GameState.Current.PrefsX.Idx = value; }

    internal static byte[]? byteBlock { get => GameState.Current.PrefsX.ByteBlock; set => GameState.Current.PrefsX.ByteBlock = value; }

    public static bool SetBool(string name, bool value)
    {
        var store = AmbientPrefs.Store;
        try
        {
            store.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>True only when the stored integer is exactly 1.</summary>
    public static bool GetBool(string name) => AmbientPrefs.Store.GetInt(name, 0) == 1;

    public static bool SetVector3(string key, Vector3 vector) => SetFloatArray(key, [vector.X, vector.Y, vector.Z]);

    /// <summary>The stored vector; (0, 0, 0) when it is absent, unreadable or has fewer than three elements.</summary>
    public static Vector3 GetVector3(string key)
    {
        var floats = GetFloatArray(key);
        return floats.Length < 3 ? Vector3.Zero : new Vector3(floats[0], floats[1], floats[2]);
    }

    public static bool SetFloatArray(string key, float[] floatArray)
    {
        ArgumentNullException.ThrowIfNull(floatArray);
        return SetValue(key, floatArray, ArrayType.Float, 1, ConvertFromFloat);
    }

    /// <summary>The stored floats; empty when the key is absent or its value unreadable (never null).</summary>
    public static float[] GetFloatArray(string key)
    {
        var list = new List<float>();
        GetValue(key, list, ArrayType.Float, 1, ConvertToFloat);
        return [.. list];
    }

    private static bool SetValue<T>(string key, T array, ArrayType arrayType, int vectorNumber, Action<T, byte[], int> convert)
        where T : System.Collections.ICollection
    {
        var bytes = new byte[(4 * vectorNumber * array.Count) + 1];
        bytes[0] = (byte)arrayType;
        Initialize();
        for (var i = 0; i < array.Count; i++)
        {
            convert(array, bytes, i);
        }

        return SaveBytes(key, bytes);
    }

    private static void GetValue<T>(string key, T list, ArrayType arrayType, int vectorNumber, Action<T, byte[]> convert)
    {
        var store = AmbientPrefs.Store;
        if (!store.HasKey(key))
        {
            return;
        }

        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(store.GetString(key));
        }
        catch (FormatException)
        {
            // Text that is not Base64 cannot have been written by the game: the same as a damaged value.
            AmbientPrefs.Log.Error("Corrupt preference file for " + key);
            return;
        }

        var elementSize = 4 * vectorNumber;
        if (bytes.Length == 0 || (bytes.Length - 1) % elementSize != 0)
        {
            AmbientPrefs.Log.Error("Corrupt preference file for " + key);
            return;
        }

        if (bytes[0] != (byte)arrayType)
        {
            AmbientPrefs.Log.Error(key + " is not a " + arrayType + " array");
            return;
        }

        Initialize();
        var count = (bytes.Length - 1) / elementSize;
        for (var i = 0; i < count; i++)
        {
            convert(list, bytes);
        }
    }

    private static void ConvertFromFloat(float[] array, byte[] bytes, int i) => ConvertFloatToBytes(array[i], bytes);

    private static void ConvertToFloat(List<float> list, byte[] bytes) => list.Add(ConvertBytesToFloat(bytes));

    private static void Initialize()
    {
        endianDiff1 = 0;
        endianDiff2 = 0;
        byteBlock ??= new byte[4];
        idx = 1;
    }

    private static bool SaveBytes(string key, byte[] bytes)
    {
        var store = AmbientPrefs.Store;
        try
        {
            store.SetString(key, Convert.ToBase64String(bytes));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void ConvertFloatToBytes(float f, byte[] bytes)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Block, f);
        ConvertTo4Bytes(bytes);
    }

    private static float ConvertBytesToFloat(byte[] bytes)
    {
        ConvertFrom4Bytes(bytes);
        return BinaryPrimitives.ReadSingleLittleEndian(Block);
    }

    private static void ConvertTo4Bytes(byte[] bytes)
    {
        var block = Block;
        bytes[idx] = block[endianDiff1];
        bytes[idx + 1] = block[1 + endianDiff2];
        bytes[idx + 2] = block[2 - endianDiff2];
        bytes[idx + 3] = block[3 - endianDiff1];
        idx += 4;
    }

    private static void ConvertFrom4Bytes(byte[] bytes)
    {
        var block = Block;
        block[endianDiff1] = bytes[idx];
        block[1 + endianDiff2] = bytes[idx + 1];
        block[2 - endianDiff2] = bytes[idx + 2];
        block[3 - endianDiff1] = bytes[idx + 3];
        idx += 4;
    }

    private static byte[] Block => byteBlock ?? throw new InvalidOperationException("PrefsX converts only after Initialize.");
}
