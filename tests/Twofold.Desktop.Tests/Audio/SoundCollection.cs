namespace Twofold.Desktop.Tests.Audio;

/// <summary>
/// Sound tests open no window: they wait on sound in real time, so they run beside the window
/// collection rather than in it, one at a time among themselves (and each takes its turn on the one
/// audio device, <see cref="NullSinkFixture"/>).
/// </summary>
[CollectionDefinition(Name)]
public sealed class SoundCollection
{
    public const string Name = "Sound";
}
