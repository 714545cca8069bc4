namespace Twofold.Engine.Devices;

/// <summary>What the device and the operating system offer the game.</summary>
public interface IDevice
{
    /// <summary>System memory in megabytes.</summary>
    int SystemMemoryMB { get; }

    Reachability Reachability { get; }

    /// <summary>Screen sleep timeout in seconds; <see cref="SleepTimeout.NeverSleep"/> keeps the screen on.</summary>
    int ScreenSleepTimeout { get; set; }

    /// <summary>The application's identifier, as a store knows it.</summary>
    string ApplicationId { get; }

    /// <summary>Asks the system to open a link. Returns false when it was refused.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the host to end the application after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }
}
