using Twofold.Game.Ads;
using Twofold.Game.Ads.Analytics;

namespace Twofold.Game.Tests.Ads.Analytics;

public sealed class AdEventLogTests : IDisposable
{
    /// <summary>Every value of the enumeration: its number, its name, and the event it reports (null: none).</summary>
    private static readonly (int Value, string Name, string? Event)[] Table =
    [
        (0, "Initializing", "Admob_Initializing"),
        (1, "Initialized", "Admob_Initialized"),
        (2, "LoadInterstitialHighAd", "Admob_iAd_Request_H_Ecpm"),
        (3, "LoadInterstitialMediumAd", "Admob_iAd_Request_M_Ecpm"),
        (4, "LoadInterstitialLowAd", "Admob_iAd_Request_L_Ecpm"),
        (5, "LoadVideoAd_High_ECPM", "Admob_vAd_Request_H_Ecpm"),
        (6, "LoadVideoAd_Medium_ECPM", "Admob_vAd_Request_M_Ecpm"),
        (7, "LoadVideoAd_Low_ECPM", "Admob_vAd_Request_L_Ecpm"),
        (8, "LoadRewardedAd_H_Ecpm", "Admob_rAd_Request_H_Ecpm"),
        (9, "LoadRewardedAd_M_Ecpm", "Admob_rAd_Request_M_Ecpm"),
        (10, "LoadRewardedAd_L_Ecpm", "Admob_rAd_Request_L_Ecpm"),
        (11, "LoadRewardedInterstitialAd", null),
        (12, "InterstitialAdLoadedHigh", "Admob_iAd_Loaded_H_Ecpm"),
        (13, "InterstitialAdLoadedMedium", "Admob_iAd_Loaded_M_Ecpm"),
        (14, "InterstitialAdLoadedLow", "Admob_iAd_Loaded_L_Ecpm"),
        (15, "VideoAdLoaded_H_ECPM", "Admob_vAd_Loaded_H_ECPM"),
        (16, "VideoAdLoaded_M_ECPM", "Admob_vAd_Loaded_M_ECPM"),
        (17, "VideoAdLoaded_L_ECPM", "Admob_vAd_Loaded_L_ECPM"),
        (18, "RewardedAdLoaded_H_Ecpm", "Admob_rAd_Loaded_H_Ecpm"),
        (19, "RewardedAdLoaded_M_Ecpm", null),
        (20, "RewardedAdLoaded_L_Ecpm", null),
        (21, "ShowInterstitialAdHigh", "Admob_iAd_ShowCall_H_Ecpm"),
        (22, "ShowInterstitialAdMedium", "Admob_iAd_ShowCall_M_Ecpm"),
        (23, "ShowInterstitialAdLow", "Admob_iAd_ShowCall_L_Ecpm"),
        (24, "ShowInterstitialAdHigh_Offline", null),
        (25, "ShowInterstitialAdMedium_Offline", null),
        (26, "ShowInterstitialAdLow_Offline", null),
        (27, "ShowVideoAd_H_ECPM", "Admob_vAd_ShowCall_H_Ecpm"),
        (28, "ShowVideoAd_M_ECPM", "Admob_vAd_ShowCall_M_Ecpm"),
        (29, "ShowVideoAd_L_ECPM", "Admob_vAd_ShowCall_L_Ecpm"),
        (30, "ShowRewardedAd_H_Ecpm", "Admob_rAd_ShowCall_H_Ecpm"),
        (31, "ShowRewardedAd_M_Ecpm", "Admob_rAd_ShowCall_M_Ecpm"),
        (32, "ShowRewardedAd_L_Ecpm", "Admob_rAd_ShowCall_L_Ecpm"),
        (33, "ShowRewardedInterstitialAd", null),
        (34, "InterstitialAdWillDisplayHigh", "Admob_iAd_WillDisplay_H_Ecpm"),
        (35, "InterstitialAdWillDisplayMedium", "Admob_iAd_WillDisplay_M_Ecpm"),
        (36, "InterstitialAdWillDisplayLow", "Admob_iAd_WillDisplay_L_Ecpm"),
        (37, "VideoAdWillDisplay_H_ECPM", "Admob_vAd_WillDisplay_H_Ecpm"),
        (38, "VideoAdWillDisplay_M_ECPM", "Admob_vAd_WillDisplay_M_Ecpm"),
        (39, "VideoAdWillDisplay_L_ECPM", "Admob_vAd_WillDisplay_L_Ecpm"),
        (40, "RewardedAdWillDisplay_H_Ecpm", "Admob_rAd_WillDisplay_H_Ecpm"),
        (41, "RewardedAdWillDisplay_M_Ecpm", "Admob_rAd_WillDisplay_M_Ecpm"),
        (42, "RewardedAdWillDisplay_L_Ecpm", "Admob_rAd_WillDisplay_L_Ecpm"),
        (43, "RewardedInterstitialAdWillDisplay", null),
        (44, "InterstitialAdDisplayedHigh", "Admob_iAd_Displayed_H_Ecpm"),
        (45, "InterstitialAdDisplayedMedium", "Admob_iAd_Displayed_M_Ecpm"),
        (46, "InterstitialAdDisplayedLow", "Admob_iAd_Displayed_L_Ecpm"),
        (47, "VideoAdDisplayed_H_ECPM", "Admob_vAd_Displayed_H_Ecpm"),
        (48, "VideoAdDisplayed_M_ECPM", "Admob_vAd_Displayed_M_Ecpm"),
        (49, "VideoAdDisplayed_L_ECPM", "Admob_vAd_Displayed_L_Ecpm"),
        (50, "RewardedAdDisplayed_H_Ecpm", "Admob_rAd_Displayed_H_Ecpm"),
        (51, "RewardedAdDisplayed_M_Ecpm", "Admob_rAd_Displayed_M_Ecpm"),
        (52, "RewardedAdDisplayed_L_Ecpm", "Admob_rAd_Displayed_L_Ecpm"),
        (53, "RewardedInterstitialAdDisplayed", null),
        (54, "InterstitialAdNoInventoryHigh", "Admob_iAd_NoInventory_H_Ecpm"),
        (55, "InterstitialAdNoInventoryMedium", "Admob_iAd_NoInventory_M_Ecpm"),
        (56, "InterstitialAdNoInventorylow", "Admob_iAd_NoInventory_L_Ecpm"),
        (57, "VideoAdNoInventory_H_ECPM", "Admob_vAd_NoInventory_H_Ecpm"),
        (58, "VideoAdNoInventory_M_ECPM", "Admob_vAd_NoInventory_M_Ecpm"),
        (59, "VideoAdNoInventory_L_ECPM", "Admob_vAd_NoInventory_L_Ecpm"),
        (60, "RewardedAdNoInventory_H_ECPM", "Admob_rAd_NoInventory_H_Ecpm"),
        (61, "RewardedAdNoInventory_M_ECPM", "Admob_rAd_NoInventory_M_Ecpm"),
        (62, "RewardedAdNoInventory_L_ECPM", "Admob_rAd_NoInventory_L_Ecpm"),
        (63, "RewardedAdStarted_H_ECPM", "Admob_rAd_Started_H_Ecpm"),
        (64, "RewardedAdStarted_M_ECPM", "Admob_rAd_Started_M_Ecpm"),
        (65, "RewardedAdStarted_L_ECPM", "Admob_rAd_Started_L_Ecpm"),
        (66, "RewardedAdReward_H_ECPM", "Admob_rAd_Reward_H_Ecpm"),
        (67, "RewardedAdReward_M_ECPM", "Admob_rAd_Reward_M_Ecpm"),
        (68, "RewardedAdReward_L_ECPM", null),
        (69, "RewardedInterstitialAdReward", null),
        (70, "InterstitialAdClicked", "Admob_iAd_Clicked"),
        (71, "VideoAdClicked", "Admob_vAd_Clicked"),
        (72, "RewardedAdClicked", "Admob_rAd_Clicked"),
        (73, "InterstitialAdClosed_High_ECPM", "Admob_iAd_Closed_H_Ecpm"),
        (74, "InterstitialAdClosed_Medium_ECPM", "Admob_iAd_Closed_M_Ecpm"),
        (75, "InterstitialAdClosed_Low_ECPM", "Admob_iAd_Closed_L_Ecpm"),
        (76, "VideoAdClosed_High_ECPM", "Admob_vAd_Closed_H_Ecpm"),
        (77, "VideoAdClosed_Medium_ECPM", "Admob_vAd_Closed_M_Ecpm"),
        (78, "VideoAdClosed_Low_ECPM", "Admob_vAd_Closed_L_Ecpm"),
        (79, "RewardedAdClosed_H_ECPM", "Admob_rAd_Closed_H_Ecpm"),
        (80, "RewardedAdClosed_M_ECPM", "Admob_rAd_Closed_M_Ecpm"),
        (81, "RewardedAdClosed_L_ECPM", "Admob_rAd_Closed_L_Ecpm"),
        (82, "RewardedInterstitialAdClosed", null),
        (83, "AdaptersInitialized", "Admob_Adapters_Initialized"),
        (84, "AdaptersNotInitialized", "Admob_Adapters_NotInitialized"),
        (85, "RewardedAdFailedToShow", "Admob_rAd_RewardFailedToShow"),
        (86, "LoadSmallBanner_H_Ecpm", "Admob_SB_Request_H_Ecpm"),
        (87, "LoadSmallBanner_M_Ecpm", "Admob_SB_Request_M_Ecpm"),
        (88, "LoadSmallBanner_L_Ecpm", "Admob_SB_Request_L_Ecpm"),
        (89, "LoadSmallAdaptiveBanner_H_Ecpm", "Admob_AB_Request_H_Ecpm"),
        (90, "LoadSmallAdaptiveBanner_M_Ecpm", "Admob_AB_Request_M_Ecpm"),
        (91, "LoadSmallAdaptiveBanner_L_Ecpm", "Admob_AB_Request_L_Ecpm"),
        (92, "LoadSmallSmartBanner_H_Ecpm", "Admob_SMB_Request_H_Ecpm"),
        (93, "LoadSmallSmartBanner_M_Ecpm", "Admob_SMB_Request_M_Ecpm"),
        (94, "LoadSmallSmartBanner_L_Ecpm", "Admob_SMB_Request_L_Ecpm"),
        (95, "LoadMediumBanner_H_Ecpm", "Admob_MB_Request_H_Ecpm"),
        (96, "LoadMediumBanner_M_Ecpm", "Admob_MB_Request_M_Ecpm"),
        (97, "LoadMediumBanner_L_Ecpm", "Admob_MB_Request_L_Ecpm"),
        (98, "ShowSmallBanner_H_Ecpm", "Admob_SB_ShowCall_H_Ecpm"),
        (99, "ShowSmallBanner_M_Ecpm", "Admob_SB_ShowCall_M_Ecpm"),
        (100, "ShowSmallBanner_L_Ecpm", "Admob_SB_ShowCall_L_Ecpm"),
        (101, "ShowSmallAdaptiveBanner_H_Ecpm", "Admob_AB_ShowCall_H_Ecpm"),
        (102, "ShowSmallAdaptiveBanner_M_Ecpm", "Admob_AB_ShowCall_M_Ecpm"),
        (103, "ShowSmallAdaptiveBanner_L_Ecpm", "Admob_AB_ShowCall_L_Ecpm"),
        (104, "ShowSmallSmartBanner_H_Ecpm", "Admob_SMB_ShowCall_H_Ecpm"),
        (105, "ShowSmallSmartBanner_M_Ecpm", "Admob_SMB_ShowCall_M_Ecpm"),
        (106, "ShowSmallSmartBanner_L_Ecpm", "Admob_SMB_ShowCall_L_Ecpm"),
        (107, "ShowMediumBanner_H_Ecpm", "Admob_MB_ShowCall_H_Ecpm"),
        (108, "ShowMediumBanner_M_Ecpm", "Admob_MB_ShowCall_M_Ecpm"),
        (109, "ShowMediumBanner_L_Ecpm", "Admob_MB_ShowCall_L_Ecpm"),
        (110, "SmallBannerLoaded_H_Ecpm", "Admob_SB_Loaded_H_Ecpm"),
        (111, "SmallBannerLoaded_M_Ecpm", "Admob_SB_Loaded_M_Ecpm"),
        (112, "SmallBannerLoaded_L_Ecpm", "Admob_SB_Loaded_L_Ecpm"),
        (113, "SmallAdaptiveBannerLoaded_H_Ecpm", "Admob_AB_Loaded_H_Ecpm"),
        (114, "SmallAdaptiveBannerLoaded_M_Ecpm", "Admob_AB_Loaded_M_Ecpm"),
        (115, "SmallAdaptiveBannerLoaded_L_Ecpm", "Admob_AB_Loaded_L_Ecpm"),
        (116, "SmallSmartBannerLoaded_H_Ecpm", "Admob_SMB_Loaded_H_Ecpm"),
        (117, "SmallSmartBannerLoaded_M_Ecpm", "Admob_SMB_Loaded_M_Ecpm"),
        (118, "SmallSmartBannerLoaded_L_Ecpm", "Admob_SMB_Loaded_L_Ecpm"),
        (119, "MediumBannerLoaded_H_Ecpm", "Admob_MB_Loaded_H_Ecpm"),
        (120, "MediumBannerLoaded_M_Ecpm", "Admob_MB_Loaded_M_Ecpm"),
        (121, "MediumBannerLoaded_L_Ecpm", "Admob_MB_Loaded_L_Ecpm"),
        (122, "SmallBannerNoInventory_H_Ecpm", "Admob_SB_NoInventory_H_Ecpm"),
        (123, "SmallBannerNoInventory_M_Ecpm", "Admob_SB_NoInventory_M_Ecpm"),
        (124, "SmallBannerNoInventory_L_Ecpm", "Admob_SB_NoInventory_L_Ecpm"),
        (125, "SmallAdaptiveBannerNoInventory_H_Ecpm", "Admob_AB_NoInventory_H_Ecpm"),
        (126, "SmallAdaptiveBannerNoInventory_M_Ecpm", "Admob_AB_NoInventory_M_Ecpm"),
        (127, "SmallAdaptiveBannerNoInventory_L_Ecpm", "Admob_AB_NoInventory_L_Ecpm"),
        (128, "SmallSmartBannerNoInventory_H_Ecpm", "Admob_SMB_NoInventory_H_Ecpm"),
        (129, "SmallSmartBannerNoInventory_M_Ecpm", "Admob_SMB_NoInventory_M_Ecpm"),
        (130, "SmallSmartBannerNoInventory_L_Ecpm", "Admob_SMB_NoInventory_L_Ecpm"),
        (131, "MediumBannerNoInventory_H_Ecpm", "Admob_MB_NoInventory_H_Ecpm"),
        (132, "MediumBannerNoInventory_M_Ecpm", "Admob_MB_NoInventory_M_Ecpm"),
        (133, "MediumBannerNoInventory_L_Ecpm", "Admob_MB_NoInventory_L_Ecpm"),
        (134, "SmallBannerDisplayed_H_Ecpm", "Admob_SB_Displayed_H_Ecpm"),
        (135, "SmallBannerDisplayed_M_Ecpm", "Admob_SB_Displayed_M_Ecpm"),
        (136, "SmallBannerDisplayed_L_Ecpm", "Admob_SB_Displayed_L_Ecpm"),
        (137, "SmallAdaptiveBannerDisplayed_H_Ecpm", "Admob_AB_Displayed_H_Ecpm"),
        (138, "SmallAdaptiveBannerDisplayed_M_Ecpm", "Admob_AB_Displayed_M_Ecpm"),
        (139, "SmallAdaptiveBannerDisplayed_L_Ecpm", "Admob_AB_Displayed_L_Ecpm"),
        (140, "SmallSmartBannerDisplayed_H_Ecpm", "Admob_SMB_Displayed_H_Ecpm"),
        (141, "SmallSmartBannerDisplayed_M_Ecpm", "Admob_SMB_Displayed_M_Ecpm"),
        (142, "SmallSmartBannerDisplayed_L_Ecpm", "Admob_SMB_Displayed_L_Ecpm"),
        (143, "MediumBannerDisplayed_H_Ecpm", "Admob_MB_Displayed_H_Ecpm"),
        (144, "MediumBannerDisplayed_M_Ecpm", "Admob_MB_Displayed_M_Ecpm"),
        (145, "MediumBannerDisplayed_L_Ecpm", "Admob_MB_Displayed_L_Ecpm"),
        (146, "SmallBannerClicked", null),
        (147, "SmallAdaptiveBannerClicked", null),
        (148, "SmallSmartBannerClicked", null),
        (149, "MediumBannerClicked", null),
        (150, "SmallBannerClosed_H_Ecpm", null),
        (151, "SmallBannerClosed_M_Ecpm", null),
        (152, "SmallBannerClosed_L_Ecpm", null),
        (153, "SmallAdaptiveBannerClosed_H_Ecpm", null),
        (154, "SmallAdaptiveBannerClosed_M_Ecpm", null),
        (155, "SmallAdaptiveBannerClosed_L_Ecpm", null),
        (156, "SmallSmartBannerClosed_H_Ecpm", null),
        (157, "SmallSmartBannerClosed_M_Ecpm", null),
        (158, "SmallSmartBannerClosed_L_Ecpm", null),
        (159, "MediumBannerClosed_H_Ecpm", null),
        (160, "MediumBannerClosed_M_Ecpm", null),
        (161, "MediumBannerClosed_L_Ecpm", null),
        (162, "SmallBannerOflline", null),
        (163, "InterstialOffline", "Admob_iad_ShowCall_Offline"),
        (164, "RewardOFline", null),
        (165, "AdapterNotReadyNoInternet", "Adapter_Not_Ready_No_Internet"),
        (166, "offlineInit", "Admob_Init_WithOutInternet"),
        (167, "RewardedInterstitialNoInventory_H_ECPM", null),
        (168, "RewardedInterstitialNoInventory_M_ECPM", null),
        (169, "RewardedInterstitialNoInventory_L_ECPM", null),
        (170, "LoadRewardedInterstitialAd_H_ECPM", null),
        (171, "LoadRewardedInterstitialAd_M_ECPM", null),
        (172, "LoadRewardedInterstitialAd_L_ECPM", null),
        (173, "ShowRewardedInterstitialAd_H_ECPM", null),
        (174, "ShowRewardedInterstitialAd_M_ECPM", null),
        (175, "ShowRewardedInterstitialAd_L_ECPM", null),
        (176, "RewardedInterstitialAdDisplayed_H_ECPM", null),
        (177, "RewardedInterstitialAdDisplayed_M_ECPM", null),
        (178, "RewardedInterstitialAdDisplayed_L_ECPM", null),
        (179, "RewardedInterstitialAdReward_H_ECPM", null),
        (180, "RewardedInterstitialAdReward_M_ECPM", null),
        (181, "RewardedInterstitialAdReward_L_ECPM", null),
        (182, "RewardedInterstitialAdClosed_H_ECPM", null),
        (183, "RewardedInterstitialAdClosed_M_ECPM", null),
        (184, "RewardedInterstitialAdClosed_L_ECPM", null),
    ];

    private readonly GameHost _host;
    private readonly List<string> _reported = [];

    public AdEventLogTests()
    {
        _host = GameHost.CreateHeadless();
        Constant.DesignEventReported += _reported.Add;
    }

    public void Dispose()
    {
        Constant.DesignEventReported -= _reported.Add;
        _host.Dispose();
    }

    [Fact]
    public void Every_value_has_its_name_and_reports_its_event_or_nothing()
    {
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(typeof(AdmobGAEvents)));
        Assert.Equal(Table.Select(r => r.Value), Enum.GetValues<AdmobGAEvents>().Select(v => (int)v));
        Assert.Equal(Table.Select(r => r.Name), Enum.GetNames<AdmobGAEvents>());

        var actual = new List<(int, string?)>();
        foreach (var (value, _, _) in Table)
        {
            _reported.Clear();
            AdmobGA_Helper.GA_Log((AdmobGAEvents)value);
            Assert.True(_reported.Count <= 1, $"{value} reported {_reported.Count} events");
            actual.Add((value, _reported.SingleOrDefault()));
        }

        Assert.Equal(Table.Select(r => (r.Value, r.Event)), actual);
        Assert.Empty(_host.Log.Entries);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(167)]
    [InlineData(184)]
    [InlineData(185)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Values_past_the_last_reported_one_or_below_zero_report_nothing(int value)
    {
        AdmobGA_Helper.GA_Log((AdmobGAEvents)value);

        Assert.Empty(_reported);
        Assert.Empty(_host.Log.Entries);
    }

    [Theory]
    [InlineData("a:b.c", "a_b_c")]
    [InlineData("Level::4..end", "Level__4__end")]
    [InlineData("User_Without_Internet", "User_Without_Internet")]
    public void Names_reach_the_observer_with_colons_and_full_stops_made_underscores(string name, string normalised)
    {
        Constant.LogDesignEvent(name);
        AdmobGA_Helper.LogGAEvent(name);

        Assert.Equal([normalised, normalised], _reported);
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void The_observer_sees_the_reported_events_in_the_order_they_were_logged()
    {
        AdmobGA_Helper.GA_Log(AdmobGAEvents.offlineInit);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedAdLoaded_M_Ecpm);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.VideoAdLoaded_M_ECPM);
        Constant.LogDesignEvent("User_Without_Internet");
        AdmobGA_Helper.GA_Log(AdmobGAEvents.RewardedInterstitialAdClosed_H_ECPM);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.VideoAdDisplayed_M_ECPM);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.Initializing);
        AdmobGA_Helper.GA_Log(AdmobGAEvents.offlineInit);

        Assert.Equal(
            ["Admob_Init_WithOutInternet", "Admob_vAd_Loaded_M_ECPM", "User_Without_Internet",
             "Admob_vAd_Displayed_M_Ecpm", "Admob_Initializing", "Admob_Init_WithOutInternet"],
            _reported);
    }

    [Fact]
    public void A_new_game_drops_the_observers_of_the_last_one()
    {
        using (GameHost.CreateHeadless())
        {
            Constant.LogDesignEvent("Admob_Initialized");
        }

        Assert.Empty(_reported);
    }
}
