using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>One rewarded video tier's log lines and design events; <c>BindLine</c> is written when the tier binds a loaded advert's events (Medium's alone has one).</summary>
public sealed record RewardedTexts(
    string LoadRequestLine,
    AdmobGAEvents LoadRequestEvent,
    AdmobGAEvents LoadedEvent,
    AdmobGAEvents NoInventoryEvent,
    string? BindLine,
    string ShowCallLine,
    AdmobGAEvents ShowEvent,
    string WillDisplayLine,
    AdmobGAEvents WillDisplayEvent,
    string DisplayedLine,
    AdmobGAEvents DisplayedEvent,
    string FailedLine,
    string ClosedLine,
    AdmobGAEvents ClosedEvent,
    string RewardLine,
    AdmobGAEvents RewardEvent);
