/*
 * Checks how PrefsX turns vectors, float arrays and booleans into stored values and back, and how
 * it behaves on damaged data and a failing store. Values are written either through PrefsX or
 * straight into the host's preferences, which lets a test plant data that PrefsX would not write.
 * The log is part of the result: damage must leave error lines, while absent or short values must
 * leave none. PrefsX keeps static state and uses the store of the newest host.
 */
using System.Numerics;
using Twofold.Engine.Logging;
using Twofold.Game.Prefs;

namespace Twofold.Game.Tests.Prefs;

public sealed class PrefsXTests : IDisposable
{
    private const string Key = "currentCamPos";
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    public static TheoryData<float, float, float, string> Encodings => new()
    {
        { 1.5f, -2f, 0f, "AAAAwD8AAADAAAAAAA==" },
        { 0f, 0f, 0f, "AAAAAAAAAAAAAAAAAA==" },
        { 1f, 2f, 3f, "AAAAgD8AAABAAABAQA==" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_vector_is_stored_as_a_tagged_little_endian_float_array_and_reads_back(float x, float y, float z, string text)
    {
        Assert.True(PrefsX.SetVector3(Key, new Vector3(x, y, z)));
        Assert.Equal(text, _host.Prefs.GetString(Key));

        // Copying only the text to another key shows that it holds all that is needed to read the
        // vector back.
        _host.Prefs.SetString("other", text);
        Assert.Equal(new Vector3(x, y, z), PrefsX.GetVector3("other"));
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// A valid length is 1 + 4n bytes; 12 fails because the 11 bytes after the tag are not a
    /// multiple of 4. The fourth row is valid text with its padding cut off, so it is no longer
    /// proper base64.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        // 12 bytes: not one tag byte plus whole floats.
        { Convert.ToBase64String(new byte[12]), "Corrupt preference file for " + Key },
        { "", "Corrupt preference file for " + Key },
        { "this is not base64!", "Corrupt preference file for " + Key },
        { "AAAAwD8AAADAAAAAAA", "Corrupt preference file for " + Key },
        // A well-formed array whose tag says Vector3 (5): the game never writes that tag.
        { Convert.ToBase64String([5, 0, 0, 0xC0, 0x3F, 0, 0, 0, 0xC0, 0, 0, 0, 0]), Key + " is not a Float array" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_damaged_value_reads_as_the_zero_vector_with_one_error_line(string stored, string line)
    {
        _host.Prefs.SetString(Key, stored);

        Assert.Equal(Vector3.Zero, PrefsX.GetVector3(Key));
        Assert.Empty(PrefsX.GetFloatArray(Key));
        // Two lines because there were two reads: GetVector3 and GetFloatArray each report the
        // damage once.
        Assert.Equal(2, _host.Log.Count(line));
        Assert.All(_host.Log.Entries, e => Assert.Equal(LogLevel.Error, e.Level));
    }

    [Fact]
    public void A_value_stored_as_another_kind_is_corrupt_not_a_crash()
    {
        _host.Prefs.SetInt(Key, 7);
        Assert.Equal(Vector3.Zero, PrefsX.GetVector3(Key));
        Assert.True(_host.Log.Contains("Corrupt preference file for " + Key));
    }

    [Fact]
    public void An_absent_key_reads_as_zero_without_complaint()
    {
        Assert.Equal(Vector3.Zero, PrefsX.GetVector3(Key));
        Assert.Empty(PrefsX.GetFloatArray(Key));
        // A key that was never written is normal on a first run, so it is not reported as corrupt.
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// Two floats give the zero vector and four give the first three, (4, 5, 6). The array itself
    /// still reads back whole, and a short one is not logged as damage.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f, 0f, 0f)]
    [InlineData(new[] { 4f, 5f }, 0f, 0f, 0f)]
    [InlineData(new[] { 4f, 5f, 6f, 7f }, 4f, 5f, 6f)]
    public void A_vector_needs_at_least_three_floats_and_ignores_the_rest(float[] stored, float x, float y, float z)
    {
        PrefsX.SetFloatArray(Key, stored);
        Assert.Equal(stored, PrefsX.GetFloatArray(Key));
        Assert.Equal(new Vector3(x, y, z), PrefsX.GetVector3(Key));
        Assert.Empty(_host.Log.Entries);
    }

    /// <summary>
    /// The test is for exactly 1, not for any nonzero number, so 2 and -1 read as false.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_reads_as_true(int? stored, bool expected)
    {
        if (stored is { } v)
        {
            _host.Prefs.SetInt("isFinished7", v);
        }

        Assert.Equal(expected, PrefsX.GetBool("isFinished7"));
    }

    [Fact]
    public void SetBool_writes_one_or_zero()
    {
        PrefsX.SetBool("a", true);
        PrefsX.SetBool("b", false);
        // The default of -5 shows that both values, the 0 included, were really written.
        Assert.Equal(1, _host.Prefs.GetInt("a", -5));
        Assert.Equal(0, _host.Prefs.GetInt("b", -5));
    }

    [Fact]
    public void A_failing_store_makes_the_writes_report_false_instead_of_throwing()
    {
        // This second host takes over the static accessors, so the writes below go to the throwing
        // store although _host is still open.
        using var host = GameHost.CreateHeadless(new GameHostOptions { Prefs = new ThrowingStore() });

        Assert.False(PrefsX.SetBool("isFinished1", true));
        Assert.False(PrefsX.SetVector3(Key, Vector3.One));
        Assert.False(host.Prefs.HasKey(Key));
    }

    [Fact]
    public void A_new_game_starts_with_clean_conversion_state()
    {
        PrefsX.SetVector3(Key, Vector3.One);
        // One tag byte and three floats of 4 bytes leave the index at 13.
        Assert.Equal(13, PrefsX.idx);

        // Creating a host must reset the static index and buffer, or one game's conversion state
        // would leak into the next.
        using var next = GameHost.CreateHeadless();
        Assert.Equal(0, PrefsX.idx);
        Assert.Null(PrefsX.byteBlock);
    }
}
