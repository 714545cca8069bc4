using Twofold.Engine.Interface;
using Twofold.Game.Menus;

namespace Twofold.Game.Bot;

/// <summary>On the main menu (build index 0): once its start overlay is gone, tap Play once.</summary>
public sealed class MenuRoutine : IBotRoutine
{
    public const string PlayButtonName = "Play";

    private bool _tapped;

    /// <summary>How long the bot looks at the menu before tapping, in seconds.</summary>
    public double Delay { get; set; } = 0.5;

    public bool Applies(AutoplayBot bot) => bot.Runtime.Scenes.ActiveBuildIndex == 0 && StartLevel.MenuInstance is { IsDestroyed: false };

    public void Step(AutoplayBot bot)
    {
        var menu = StartLevel.MenuInstance!;
        if (_tapped || bot.SceneTime < Delay || menu.Loading is { ActiveSelf: true } || FindPlay(bot) is not { } play)
        {
            return;
        }

        _tapped = true;
        bot.Hand.Tap(BotHand.CentreOf(play));
    }

    public void SceneLoaded(AutoplayBot bot) => _tapped = false;

    private static Button? FindPlay(AutoplayBot bot)
    {
        foreach (var button in bot.Runtime.Scenes.FindObjectsOfType<Button>())
        {
            if (button.Name == PlayButtonName && button.Interactable)
            {
                return button;
            }
        }

        return null;
    }
}
