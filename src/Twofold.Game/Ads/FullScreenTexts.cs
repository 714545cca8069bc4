using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>
/// One full-screen tier's log lines and design events: the interstitial's, the rewarded video's
/// and the rewarded interstitial's. A format's rows leave out what it never writes (the rewarded
/// interstitial has only the request and show texts). <c>BindLine</c> is written when a rewarded
/// tier binds a loaded advert's events (Medium's alone has one); the reward pair is the rewarded
/// video's; the reload lines are the interstitial's, written by the reload a close makes.
/// </summary>
public sealed record FullScreenTexts(
    string LoadRequestLine,
    AdmobGAEvents LoadRequestEvent,
    string ShowCallLine,
    AdmobGAEvents ShowEvent,
    string WillDisplayLine,
    AdmobGAEvents WillDisplayEvent = default,
    AdmobGAEvents LoadedEvent = default,
    AdmobGAEvents NoInventoryEvent = default,
    string FailedLine = "",
    string DisplayedLine = "",
    AdmobGAEvents DisplayedEvent = default,
    string ClosedLine = "",
    AdmobGAEvents ClosedEvent = default,
    string? BindLine = null,
    string RewardLine = "",
    AdmobGAEvents RewardEvent = default,
    string ReloadLoadedLine = "",
    string ReloadNoInventoryLine = "",
    string ReloadNoInventoryMessageLine = "");
