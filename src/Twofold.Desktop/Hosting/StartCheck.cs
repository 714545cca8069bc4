using Twofold.Desktop.Platform;

namespace Twofold.Desktop.Hosting;

/// <summary>What the start's checks came to: 0 and the data folder's lock to hold, or the exit code of a start that cannot go on.</summary>
internal sealed record StartCheck(int ExitCode, DataFolderLock? Lock);
