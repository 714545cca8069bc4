using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads.Banners;

/// <summary>
/// One banner tier's log lines and design events. <c>NotShown</c> is the line of a show that finds
/// nothing to show; <c>ClickedLine</c> is null for a kind whose clicks are not listened to.
/// </summary>
public sealed record BannerTexts(
    string LoadRequest,
    string Loaded,
    string NoInventory,
    string Displayed,
    string Closed,
    string ShowCall,
    string WillDisplay,
    string NotShown,
    AdmobGAEvents LoadRequestEvent,
    AdmobGAEvents ShowCallEvent,
    AdmobGAEvents LoadedEvent,
    AdmobGAEvents NoInventoryEvent,
    AdmobGAEvents DisplayedEvent,
    AdmobGAEvents ClosedEvent,
    string? ClickedLine = null,
    AdmobGAEvents ClickedEvent = default);
