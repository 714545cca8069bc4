/*
 * Checks what reaches prefs.json on disk and what happens when the disk refuses a write. Each test
 * gives its hosts one temporary directory, writes through the game's own accessors, then starts a
 * second host on that directory to show that the values survive a launch. The file is also parsed
 * directly, so its layout is held fixed as well as the round trip.
 */
using System.Numerics;
using System.Text.Json;
using Twofold.Engine.Logging;
using Twofold.Game.Audio;
using Twofold.Game.Prefs;
using Twofold.Game.Tests.Audio;

namespace Twofold.Game.Tests.Prefs;

public sealed class PrefsFileTests
{
    [Fact]
    public void Every_stored_value_lands_in_prefs_json_in_the_section_of_its_kind_and_reads_back()
    {
        using var dir = new TempDir();
        // The inner block disposes the first game before the file is parsed and before a later one
        // opens the same directory.
        using (var game = new AudioScenes(new GameHostOptions { PrefsDirectory = dir.Path }))
        {
            PrefKeys.Coins.Set(110);
            PrefKeys.Level.Set(3);
            PrefKeys.LevelNumber.Set(3);
            Data.SaveData(4, true, 3);
            Data.SaveData(5, false, 1);
            PrefsX.SetVector3("currentCamPos", new Vector3(1.5f, -2f, 0f));
            PreferenceManager.Set_PrivacyPolicyAgreeStatus(1);
            game.Host.Step();
            game.BackgroundSlider.Value = 0.2f;
            game.EffectsSlider.Value = 0.6f;
            game.Host.SetFocused(false);
        }

        using var json = JsonDocument.Parse(File.ReadAllText(dir.File("prefs.json")));
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        var ints = Section(root, "ints");
        var floats = Section(root, "floats");
        var strings = Section(root, "strings");

        // Whole dictionaries are compared, so a missing or an extra key fails. FirstPlay is not
        // set by this test; the running game writes it.
        Assert.Equal(
            new Dictionary<string, int>
            {
                ["Coins"] = 110,
                ["level"] = 3,
                ["LevelNumber"] = 3,
                ["isFinished4"] = 1,
                ["startsCount4"] = 3,
                ["isFinished5"] = 0,
                ["startsCount5"] = 1,
                ["FirstPlay"] = 1,
                ["PrivacyPolicyAgreeStatus"] = 1,
            },
            ints.ToDictionary(p => p.Key, p => p.Value.GetInt32()));
        Assert.All(ints, p => Assert.Equal(JsonValueKind.Number, p.Value.ValueKind));
        Assert.Equal(
            new Dictionary<string, float> { ["BackgroundPref"] = 0.2f, ["SoundEffectsPref"] = 0.6f },
            floats.ToDictionary(p => p.Key, p => p.Value.GetSingle()));
        Assert.Equal(
            new Dictionary<string, string> { ["currentCamPos"] = "AAAAwD8AAADAAAAAAA==" },
            strings.ToDictionary(p => p.Key, p => p.Value.GetString()!));

        // A later launch reads the same values back through the game's own readers.
        using var later = new AudioScenes(new GameHostOptions { PrefsDirectory = dir.Path });
        // The step lets the new scene run before its sliders and music volume are compared with
        // the stored values.
        later.Host.Step();
        Assert.Equal(110, PrefKeys.Coins.Get(10));
        Assert.Equal(new Vector3(1.5f, -2f, 0f), PrefsX.GetVector3("currentCamPos"));
        Assert.True(PrefsX.GetBool("isFinished4"));
        Assert.Equal(1, PreferenceManager.Get_PrivacyPolicyAgreeStatus());
        Assert.Equal((0.2f, 0.6f), (later.BackgroundSlider.Value, later.EffectsSlider.Value));
        Assert.Equal(0.2f, later.Music.Volume);
        // The static instance must belong to the later game, not to the one already disposed.
        Assert.Same(later.Settings, SaveSounds.instance);
    }

    /// <summary>
    /// Each row holds a key, the value expected under it as text, and the write to try. The
    /// LevelNumber row starts with no stored value, so its default 1 plus 1 gives 2.
    /// </summary>
    public static TheoryData<string, string, Action> Writes => new()
    {
        { "Coins", "110", () => PrefKeys.Coins.Set(110) },
        { "startsCount4", "3", () => Data.SaveData(4, true, 3) },
        { "PrivacyPolicyAgreeStatus", "1", () => PreferenceManager.Set_PrivacyPolicyAgreeStatus(1) },
        { "LevelNumber", "2", () => PrefKeys.LevelNumber.Set(PrefKeys.LevelNumber.Get(1) + 1) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_write_the_disk_refuses_is_logged_kept_for_the_run_and_saved_by_the_next_good_write(string key, string value, Action write)
    {
        using var dir = new TempDir();
        using var game = GameHost.CreateHeadless(new GameHostOptions { PrefsDirectory = dir.Path });
        PrefKeys.Level.Set(1);
        // A folder where the file should be: every rename onto it fails, as on a full or read-only disk.
        File.Delete(dir.File("prefs.json"));
        Directory.CreateDirectory(dir.File("prefs.json"));

        // The game step that writes goes on (a win sequence still reaches its panel).
        write();

        // Exactly one error line is allowed, even for the SaveData row, which sets two keys.
        var error = Assert.Single(game.Log.Messages(LogLevel.Error));
        Assert.StartsWith("Preference \"" + key + "\" not saved: ", error);
        // The refused value can still be read in the running game.
        Assert.Equal(value, game.Prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture));

        // With the folder gone, a write to a different key succeeds and must carry the refused
        // value to disk with it.
        Directory.Delete(dir.File("prefs.json"));
        PrefKeys.Level.Set(2);
        // The first game is still open here, so the value found can only come from that write and
        // not from anything done on closing.
        using var later = GameHost.CreateHeadless(new GameHostOptions { PrefsDirectory = dir.Path });
        Assert.Equal(value, later.Prefs.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A missing section throws and fails the test. The elements belong to the JsonDocument, so use
    /// them before it is disposed.
    /// </summary>
    private static List<KeyValuePair<string, JsonElement>> Section(JsonElement root, string name) =>
        root.GetProperty(name).EnumerateObject().Select(p => KeyValuePair.Create(p.Name, p.Value)).ToList();
}
