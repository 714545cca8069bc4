namespace Twofold.Engine.Core;

/// <summary>Tells the host how long the last frame took.</summary>
public interface IFrameClock
{
    float NextDelta();
}
