using System.Numerics;

namespace Twofold.Engine.Controls;

/// <summary>One finger this frame. Positions are screen pixels from the top-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
