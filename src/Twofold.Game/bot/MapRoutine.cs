using System.Numerics;
using Twofold.Game.Menus;

namespace Twofold.Game.Bot;

/// <summary>
/// On the level map: tap the first unlocked level that is not finished yet (or the last unlocked
/// one), with a tap short enough to count, once the map is showing and nothing covers it.
/// </summary>
public sealed class MapRoutine : IBotRoutine
{
    private bool _tapped;

    public double Delay { get; set; } = 0.6;

    public bool Applies(AutoplayBot bot) =>
        bot.Runtime.Scenes.ActiveName == StartLevel.MapSceneName && bot.Runtime.Scenes.FindObjectOfType<LevelSelectionLogic>() is not null;

    public void Step(AutoplayBot bot)
    {
        var scenes = bot.Runtime.Scenes;
        if (_tapped || bot.SceneTime < Delay || scenes.FindObjectOfType<loading>()?.Loading is { ActiveSelf: true })
        {
            return;
        }

        var logic = scenes.FindObjectOfType<LevelSelectionLogic>()!;
        LevelList? choice = null;
        foreach (var entry in logic.levelList)
        {
            if (!entry.unlocked || entry.LevelObject is null)
            {
                continue;
            }

            choice = entry;
            if (!entry.isFinished)
            {
                break;
            }
        }

        if (choice?.LevelObject is not { } marker || MainCamera.Find(scenes) is not { } camera)
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(marker.Transform.Position);
        _tapped = true;
        bot.Hand.Tap(new Vector2(screen.X, screen.Y));
    }

    public void SceneLoaded(AutoplayBot bot) => _tapped = false;
}
