/*
 * Checks how GuardedOutput behaves when its stream runs out of room between writes, using a memory
 * stream that throws and counts the attempts.
 */
using Twofold.Engine.Prefs;

namespace Twofold.Engine.Tests.Prefs;

public sealed class GuardedOutputTests
{
    [Fact]
    public void The_first_failing_write_is_reported_once_and_stops_the_output_for_good()
    {
        var disk = new FillingStream(room: 10);
        var reports = new List<string>();
        var output = new GuardedOutput(disk, reports.Add);

        Assert.True(output.Write("123456\n"));
        // The first write took 7 of the 10 bytes; these 7 would make 14, so the stream throws and
        // the output returns false.
        Assert.False(output.Write("7890ab\n"));
        Assert.False(output.Write("more\n"));
        output.Dispose();

        Assert.Equal(["No space left on device"], reports);
        Assert.True(output.Stopped);
        Assert.Equal(7, output.BytesWritten);
        // The third write never reached the stream: only the one that fitted and the one that
        // failed did.
        Assert.Equal(2, disk.Writes);
        Assert.True(disk.Closed);
    }

    /// <summary>A disk with room for so many bytes, then none.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public int Writes { get; private set; }

        public bool Closed { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Writes++;
            // Checked before anything is stored, so a refused write leaves no part behind.
            if (Length + buffer.Length > room)
            {
                throw new IOException("No space left on device");
            }

            base.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }
}
