namespace Twofold.Desktop.Tests;

/// <summary>
/// Standard output and error written to memory until disposed, for runs of the whole program. The
/// capture belongs to the test's own flow (and the threads and tasks it starts): the process's
/// console is swapped once, for writers that pass each write to the capture of the flow writing it,
/// or to the real console. So a test that reads what a run printed can run beside others that print.
/// </summary>
internal sealed class ConsoleCapture : IDisposable
{
    private static readonly AsyncLocal<ConsoleCapture?> Active = new();
    private static readonly Lock InstallGate = new();
    private static bool _installed;

    private readonly ConsoleCapture? _outer;
    private readonly StringWriter _capturedOut = new();
    private readonly StringWriter _capturedError = new();

    public ConsoleCapture()
    {
        Install();
        _outer = Active.Value;
        Active.Value = this;
    }

    /// <summary>Everything written to standard output, as written.</summary>
    public string Out => Text(_capturedOut);

    /// <summary>Everything written to standard error, as written.</summary>
    public string Error => Text(_capturedError);

    public string[] OutLines => Lines(Out);

    public string[] ErrorLines => Lines(Error);

    public void Dispose() => Active.Value = _outer;

    private static void Install()
    {
        lock (InstallGate)
        {
            if (_installed)
            {
                return;
            }

            Console.SetOut(new FlowWriter(Console.Out, static c => c._capturedOut));
            Console.SetError(new FlowWriter(Console.Error, static c => c._capturedError));
            _installed = true;
        }
    }

    private static string Text(StringWriter w)
    {
        lock (w)
        {
            return w.ToString();
        }
    }

    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Writes to the capture of the flow that writes, or to the console it replaced.</summary>
    private sealed class FlowWriter(TextWriter console, Func<ConsoleCapture, StringWriter> pick) : TextWriter
    {
        public override System.Text.Encoding Encoding => console.Encoding;

        public override void Write(char value) => With(w => w.Write(value));

        public override void Write(string? value) => With(w => w.Write(value));

        public override void Write(char[] buffer, int index, int count) => With(w => w.Write(buffer, index, count));

        public override void WriteLine(string? value) => With(w => w.WriteLine(value));

        public override void Flush() => With(w => w.Flush());

        private void With(Action<TextWriter> write)
        {
            if (Active.Value is { } capture)
            {
                var target = pick(capture);
                lock (target)
                {
                    write(target);
                }
            }
            else
            {
                write(console);
            }
        }
    }
}
