namespace Twofold.Game.Ads.Inspector;

/// <summary>
/// One line of the inspector's request log. <see cref="Time"/> is seconds of the ads services'
/// clock; <see cref="Format"/> and <see cref="Tier"/> are read from the unit id (or the event's
/// name) and are empty where neither says; <see cref="Injected"/> marks what a fault caused.
/// </summary>
public sealed record RequestLogEntry(
    int Sequence,
    double Time,
    RequestLogSource Source,
    string Format,
    string Tier,
    string UnitId,
    string What,
    double Latency,
    string? Error,
    bool Injected);
