using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Ads;

/// <summary>One rewarded interstitial tier's log lines and design events.</summary>
public sealed record RewardedInterstitialTexts(string LoadRequestLine, AdmobGAEvents LoadRequestEvent, string ShowCallLine, AdmobGAEvents ShowEvent, string WillDisplayLine);
