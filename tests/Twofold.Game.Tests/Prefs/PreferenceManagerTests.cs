/*
 * Checks the advert and consent settings and the defaults of keys. The static accessors work on
 * the host's store, so the host must exist before they are called.
 */
using Twofold.Game.Prefs;

namespace Twofold.Game.Tests.Prefs;

public sealed class PreferenceManagerTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void Adverts_are_on_only_while_RemoveAds_is_zero_or_absent(int? removeAds, bool adsOn)
    {
        // The null row leaves the key unset, which must count as zero.
        if (removeAds is { } v)
        {
            _host.Prefs.SetInt("RemoveAds", v);
        }

        Assert.Equal(adsOn, PreferenceManager.GetAdsStatus());
    }

    [Fact]
    public void The_consent_flag_starts_at_zero_and_keeps_what_is_set()
    {
        Assert.Equal(0, PreferenceManager.Get_PrivacyPolicyAgreeStatus());
        PreferenceManager.Set_PrivacyPolicyAgreeStatus(1);
        Assert.Equal(1, PreferenceManager.Get_PrivacyPolicyAgreeStatus());
        // Read from the store itself, so the key's name is checked too.
        Assert.Equal(1, _host.Prefs.GetInt("PrivacyPolicyAgreeStatus"));
    }

    [Fact]
    public void Keys_whose_readers_disagree_have_no_single_default()
    {
        // The caller must pass its own default for Coins; asking without one throws.
        Assert.Equal(10, PrefKeys.Coins.Get(10));
        Assert.Throws<InvalidOperationException>(() => PrefKeys.Coins.Get());
    }
}
