using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>One interstitial tier's log lines and design events.</summary>
public sealed record InterstitialTexts(
    string LoadRequestLine,
    AdmobGAEvents LoadRequestEvent,
    AdmobGAEvents LoadedEvent,
    AdmobGAEvents NoInventoryEvent,
    string ShowCallLine,
    AdmobGAEvents ShowEvent,
    string WillDisplayLine,
    AdmobGAEvents WillDisplayEvent,
    string FailedLine,
    string DisplayedLine,
    AdmobGAEvents DisplayedEvent,
    string ClosedLine,
    AdmobGAEvents ClosedEvent,
    string ReloadLoadedLine,
    string ReloadNoInventoryLine,
    string ReloadNoInventoryMessageLine);
