namespace Twofold.AdsSdk.Ads;

/// <summary>One ad request. The game asks for adverts without targeting or extras, so it carries nothing but itself.</summary>
public sealed class AdRequest
{
}
