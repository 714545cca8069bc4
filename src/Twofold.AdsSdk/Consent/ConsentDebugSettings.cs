namespace Twofold.AdsSdk.Consent;

/// <summary>Settings for test devices: a pretended geography and the ids of the devices it applies to.</summary>
public sealed class ConsentDebugSettings
{
    /// <summary>Where the test devices pretend to be.</summary>
    public DebugGeography DebugGeography { get; set; }

    /// <summary>Test device ids: 32 upper-case hexadecimal digits each.</summary>
    public List<string> TestDeviceHashedIds { get; set; } = [];

    /// <summary>True for 32 upper-case hexadecimal digits.</summary>
    public static bool IsValidDeviceId(string? id)
    {
        if (id is null || id.Length != 32)
        {
            return false;
        }

        foreach (var c in id)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'A' and <= 'F')))
            {
                return false;
            }
        }

        return true;
    }
}
