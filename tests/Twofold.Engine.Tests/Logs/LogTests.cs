/*
 * Sends one number and one text through a log with two sinks and checks that both record the
 * number as its invariant-culture text, special values included.
 */
using System.Globalization;
using Twofold.Engine.Logging;

namespace Twofold.Engine.Tests.Logs;

public sealed class LogTests
{
    [Theory]
    [InlineData(0.0523599f)]
    [InlineData(-1.5f)]
    [InlineData(1e-7f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    public void A_number_line_reads_as_the_invariant_text_of_the_number_in_every_kind_of_sink(float value)
    {
        var memory = new MemoryLogSink();
        // A fixed newline keeps the expected text the same on every platform.
        var text = new StringWriter { NewLine = "\n" };
        var log = new Log();
        log.AddSink(memory);
        log.AddSink(new TextWriterLogSink(text));

        log.Info(value);
        log.Warning("next");

        var expected = value.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(new LogEntry(LogLevel.Info, expected), memory.Entries[0]);
        Assert.Equal($"[info] {expected}\n[warning] next\n", text.ToString());
    }
}
