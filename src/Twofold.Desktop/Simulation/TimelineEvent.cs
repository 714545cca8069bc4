namespace Twofold.Desktop.Simulation;

/// <summary>One request, answer, show or close of a session, at its time on the ads services' clock.</summary>
internal sealed record TimelineEvent(double Time, string Format, string Tier, string What);
