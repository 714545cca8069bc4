using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;
using Twofold.Game.Prefs;

namespace Twofold.Game.Menus;

/// <summary>
/// A developer screen for gameplay scenes: three buttons that finish the level with one, two or
/// three stars and go on to <see cref="nextLevelIndex"/>.
/// </summary>
public sealed class FinishLevel : Component
{
    public const float ButtonHeight = 100f;

    /// <summary>The build index loaded after a result is saved.</summary>
    public int nextLevelIndex;

    private int levelIndex;

    /// <summary>The level index results are saved under: that of the level playing in the active scene.</summary>
    public int LevelIndex => levelIndex;

    // Level index i plays at build index i + 1, so the scene's own build index would record the
    // result on the map's next entry: finishing level 1 would star level 2 and leave level 1 locked.
    protected override void OnStart() => levelIndex = Scenes.ActiveBuildIndex - 1;

    protected override void OnGui(Gui gui)
    {
        var width = Runtime.Screen.Width;
        var half = Runtime.Screen.Height / 2;
        if (gui.Button(new UiRect(0, half - 105, width, ButtonHeight), "Finish Level With 1 Star"))
        {
            Data.SaveData(levelIndex, true, 1);
            LoadNextLevel();
        }

        if (gui.Button(new UiRect(0, half, width, ButtonHeight), "Finish Level With 2 Stars"))
        {
            Data.SaveData(levelIndex, true, 2);
            LoadNextLevel();
        }

        if (gui.Button(new UiRect(0, half + 105, width, ButtonHeight), "Finish Level With 3 Stars"))
        {
            Data.SaveData(levelIndex, true, 3);
            LoadNextLevel();
        }
    }

    private void LoadNextLevel() => Scenes.Load(nextLevelIndex);
}
