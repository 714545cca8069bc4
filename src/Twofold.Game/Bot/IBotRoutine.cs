namespace Twofold.Game.Bot;

/// <summary>
/// What the bot does on one kind of screen (a menu, the map, a level). Each frame the bot asks its
/// routines in order and lets the first that applies act; a routine is told when a new scene
/// loads so that it can forget what it did on the last one.
/// </summary>
public interface IBotRoutine
{
    /// <summary>True when this routine knows what to do on the screen now shown.</summary>
    bool Applies(AutoplayBot bot);

    /// <summary>Acts for this frame, through the bot's hand only.</summary>
    void Step(AutoplayBot bot);

    /// <summary>A new scene came up.</summary>
    void SceneLoaded(AutoplayBot bot);
}
