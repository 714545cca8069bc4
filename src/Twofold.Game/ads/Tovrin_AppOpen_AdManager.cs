namespace Twofold.Game.Ads;

/// <summary>The app-open advert manager: a plain object, one for the process, reached through <see cref="Instance"/>.</summary>
public sealed class Tovrin_AppOpen_AdManager
{
    private static Tovrin_AppOpen_AdManager? instance;

    public static Tovrin_AppOpen_AdManager Instance => instance ??= new Tovrin_AppOpen_AdManager();

    public void LoadAd_H()
    {
    }

    public void ShowAdIfAvailable()
    {
    }

    internal static void ResetStatics() => instance = null;
}
