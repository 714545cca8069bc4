namespace Twofold.Engine.Prefs;

/// <summary>Which file a path leads to (its device and inode): two paths with the same identity are one file, however they are spelled or linked.</summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode);
