using Twofold.Engine.Controls;
using Twofold.Engine.Rendering;

namespace Twofold.Desktop.Hosting;

/// <summary>
/// The run's input read on the run's clock: a script's events, a recording's and the bot's come when
/// the run reaches their time, also while the game is paused under a full-screen advert (which reads
/// the input itself then), so a scripted click on the advert's close button is taken when written.
/// </summary>
internal sealed class RunClockInput(IInputSource inner, RunClock clock) : IInputSource
{
    public IInputSource Inner => inner;

    public void Sample(ref InputSample sample, double time) => inner.Sample(ref sample, clock.Time);

    public void Attach(Screen screen) => inner.Attach(screen);
}
