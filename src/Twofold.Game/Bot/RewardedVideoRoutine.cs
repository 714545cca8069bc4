using Twofold.AdsSdk.Ads;
using Twofold.Engine.Interface;
using Twofold.Game.Ads;
using Twofold.Game.Level;

namespace Twofold.Game.Bot;

/// <summary>
/// Watches the rewarded video a result panel offers before the level routine goes on: once per
/// level it taps the panel's rewarded button and holds the bot until the video has paid its
/// reward, was closed without one, or never came (nothing loaded). Put it in front of the level
/// routine; while it holds, the level's result is not yet taken.
/// </summary>
public sealed class RewardedVideoRoutine : IBotRoutine
{
    private State _state;
    private UIManager? _ui;
    private int _activitySeen;
    private double _tappedAt;
    private double _closedAt;
    private double? _panelSeenAt;

    private enum State
    {
        Look,
        Watching,
        Done,
    }

    /// <summary>Seconds the bot looks at the panel before it taps the button.</summary>
    public double PanelPause { get; set; } = 0.6;

    /// <summary>Seconds of game frames after the tap within which the video must be asked for, or there is none to watch.</summary>
    public double NoVideoAfter { get; set; } = 1.5;

    /// <summary>Seconds after a close for a reward that is told after it.</summary>
    public double RewardAfterCloseWait { get; set; } = 0.5;

    /// <summary>Videos watched to their reward so far.</summary>
    public int Rewards { get; private set; }

    public bool Applies(AutoplayBot bot)
    {
        // An advert on screen is the advert routine's to close; this one only waits for what it brings.
        if (_state == State.Done || AdPlatform.Services?.Ads.Showing is not null)
        {
            return false;
        }

        if (_ui is null || _ui.IsDestroyed)
        {
            _ui = UIManager.instance is { IsDestroyed: false } ui ? ui : null;
        }

        return _ui is not null && (_ui.Complete.ActiveSelf || _ui.Fail.ActiveSelf);
    }

    public void SceneLoaded(AutoplayBot bot)
    {
        _state = State.Look;
        _ui = null;
        _panelSeenAt = null;
    }

    public void Step(AutoplayBot bot)
    {
        var ads = AdPlatform.Services?.Ads;
        switch (_state)
        {
            case State.Look:
                var panel = _ui!.Complete.ActiveSelf ? _ui.Complete : _ui.Fail;
                if (ads is null || panel.Find("RewardButton")?.GetComponent<Button>() is not { } button)
                {
                    _state = State.Done;
                    return;
                }

                // Give the player a moment to see the result first, as the level routine does.
                _panelSeenAt ??= bot.SceneTime;
                if (bot.SceneTime - _panelSeenAt.Value < PanelPause)
                {
                    return;
                }

                _activitySeen = ads.Activity.Count;
                _tappedAt = bot.SceneTime;
                _closedAt = double.NaN;
                bot.Hand.Tap(BotHand.CentreOf(button));
                _state = State.Watching;
                return;

            case State.Watching:
                Watch(bot, ads);
                return;
        }
    }

    private void Watch(AutoplayBot bot, AdsService? ads)
    {
        if (ads is null)
        {
            Finish();
            return;
        }

        var activity = ads.Activity;
        var asked = false;
        for (var i = _activitySeen; i < activity.Count; i++)
        {
            var a = activity[i];
            if (a.Format != AdFormat.Rewarded)
            {
                continue;
            }

            if (a.Kind == AdActivityKind.Rewarded)
            {
                Rewards++;
                Finish();
                return;
            }

            asked |= a.Kind == AdActivityKind.ShowAsked;
            if ((a.Kind is AdActivityKind.Closed or AdActivityKind.PresentFailed) && double.IsNaN(_closedAt))
            {
                _closedAt = bot.SceneTime;
            }
        }

        var now = bot.SceneTime;
        if ((!asked && now - _tappedAt >= NoVideoAfter) || (!double.IsNaN(_closedAt) && now - _closedAt >= RewardAfterCloseWait))
        {
            Finish();
        }
    }

    private void Finish() => _state = State.Done;
}
