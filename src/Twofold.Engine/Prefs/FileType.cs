namespace Twofold.Engine.Prefs;

/// <summary>What kind of thing stands at a path.</summary>
public enum FileType
{
    Regular,
    Directory,
    Pipe,
    Device,
    Socket,
    Link,
    Other,
}
