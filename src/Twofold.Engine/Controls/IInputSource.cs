namespace Twofold.Engine.Controls;

/// <summary>Where input comes from: the desktop window, a script, a bot.</summary>
public interface IInputSource
{
    /// <summary>Fills this frame's sample. <paramref name="time"/> is the unscaled time since start.</summary>
    void Sample(ref InputSample sample, double time);

    /// <summary>Told the screen it serves, so it can turn window fractions into pixels.</summary>
    void Attach(Rendering.Screen screen)
    {
    }
}
