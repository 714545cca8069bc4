namespace Twofold.Game.Ads.Economics;

/// <summary>A stretch of a run without network: from <see cref="Start"/> for <see cref="Length"/> seconds of the ads services' clock.</summary>
public sealed record OfflineSpell(double Start, double Length)
{
    public bool Covers(double time) => time >= Start - 1e-9 && time < Start + Length - 1e-9;
}
