namespace Twofold.Engine.Devices;

/// <summary>Special screen sleep timeouts.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
