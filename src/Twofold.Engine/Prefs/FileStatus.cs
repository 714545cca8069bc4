namespace Twofold.Engine.Prefs;

/// <summary>What the system says of a file: its kind, size in bytes and identity.</summary>
public readonly record struct FileStatus(FileType Type, long Size, FileIdentity Identity);
