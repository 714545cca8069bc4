namespace Twofold.Engine.Audio;

/// <summary>A voice that the headless output was asked to play.</summary>
public sealed record PlayedSound(int Voice, string Clip, double StartTime, float Volume, float Pitch, bool Loop);
