namespace Twofold.Game.Ads.Inspector;

/// <summary>How the consent service answers while the inspector has changed it.</summary>
public enum ConsentFault
{
    /// <summary>As the run's own policy says.</summary>
    None,

    /// <summary>Every update fails with an error.</summary>
    Error,

    /// <summary>Nothing is ever answered.</summary>
    Never,
}
