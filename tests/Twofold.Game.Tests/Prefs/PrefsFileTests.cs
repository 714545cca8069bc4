using System.Numerics;
using System.Text.Json;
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
        later.Host.Step();
        Assert.Equal(110, PrefKeys.Coins.Get(10));
        Assert.Equal(new Vector3(1.5f, -2f, 0f), PrefsX.GetVector3("currentCamPos"));
        Assert.True(PrefsX.GetBool("isFinished4"));
        Assert.Equal(1, PreferenceManager.Get_PrivacyPolicyAgreeStatus());
        Assert.Equal((0.2f, 0.6f), (later.BackgroundSlider.Value, later.EffectsSlider.Value));
        Assert.Equal(0.2f, later.Music.Volume);
        Assert.Same(later.Settings, SaveSounds.instance);
    }

    private static List<KeyValuePair<string, JsonElement>> Section(JsonElement root, string name) =>
        root.GetProperty(name).EnumerateObject().Select(p => KeyValuePair.Create(p.Name, p.Value)).ToList();
}
