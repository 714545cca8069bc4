namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// Sound tests that open no window and build no game: they wait on sound in real time, so they run
/// beside the window collection rather than in it, one at a time among themselves.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SoundCollection
{
    public const string Name = "Sound";
}
