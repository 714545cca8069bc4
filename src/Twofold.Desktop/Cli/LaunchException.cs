namespace Twofold.Desktop.Cli;

/// <summary>A file the command line names cannot be used; the message names the option and the file.</summary>
internal sealed class LaunchException(string message, Exception? inner = null) : Exception(message, inner);
