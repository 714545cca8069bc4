using Twofold.Engine.Interface;
using Twofold.Game.Level;

namespace Twofold.Game.Bot;

/// <summary>
/// On a level's open pause panel (a window that lost its focus opens it): lift the finger, then tap
/// Resume, so a bot's run goes on as a player's would. Asked before the level routine, which meanwhile waits.
/// </summary>
public sealed class PauseRoutine : IBotRoutine
{
    public const string ResumeButtonName = "ResumeButton";

    public bool Applies(AutoplayBot bot) => bot.Runtime.Scenes.FindObjectOfType<PauseMenu>() is { IsOpen: true };

    public void Step(AutoplayBot bot)
    {
        if (bot.Hand.IsDown)
        {
            bot.Hand.Release();
            return;
        }

        var pause = bot.Runtime.Scenes.FindObjectOfType<PauseMenu>()!;
        if (pause.Panel.Find("Dialog/" + ResumeButtonName)?.GetComponent<Button>() is { } resume)
        {
            bot.Hand.Tap(BotHand.CentreOf(resume));
        }
    }

    public void SceneLoaded(AutoplayBot bot)
    {
    }
}
