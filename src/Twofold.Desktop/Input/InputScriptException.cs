namespace Twofold.Desktop.Input;

/// <summary>An input script that cannot be read; the message names the file and line.</summary>
internal sealed class InputScriptException(string message) : Exception(message);
