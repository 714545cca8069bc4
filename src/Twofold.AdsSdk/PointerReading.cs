using System.Numerics;

namespace Twofold.AdsSdk;

/// <summary>The pointer as the game's input source reports it, in window pixels.</summary>
/// <param name="Position">Where the pointer is.</param>
/// <param name="Down">It is held down now.</param>
/// <param name="Tapped">A press and a release both happened since the last reading (the pointer is up now).</param>
public readonly record struct PointerReading(Vector2 Position, bool Down, bool Tapped);
