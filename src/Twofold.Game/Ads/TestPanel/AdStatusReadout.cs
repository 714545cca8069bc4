using Twofold.Engine.Interface;
using Twofold.Engine.SceneGraph;

namespace Twofold.Game.Ads.TestPanel;

/// <summary>
/// The ad test panel's readout: the load status of each format the panel drives, written into its
/// label every frame, so whoever presses the buttons sees what they did.
/// </summary>
public sealed class AdStatusReadout : Component
{
    public Label? Label { get; set; }

    private (AdLoadingStatus, AdLoadingStatus, AdLoadingStatus, AdLoadingStatus)? _shown;

    protected override void OnUpdate()
    {
        var now = (Tovrin_MediationHandler.iAdStatus, Tovrin_MediationHandler.rAdStatus, Tovrin_MediationHandler.smallBannerStatus, Tovrin_MediationHandler.mediumBannerStatus);
        if (Label is null || _shown == now)
        {
            return;
        }

        // Written only when a status changes: the panel runs every frame.
        _shown = now;
        Label.Text = "interstitial: " + now.Item1
            + "\nrewarded: " + now.Item2
            + "\nsmall banner: " + now.Item3
            + "\nmedium banner: " + now.Item4;
    }
}
