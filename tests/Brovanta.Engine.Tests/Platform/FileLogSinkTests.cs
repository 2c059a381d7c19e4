/*
 * Checks that logging keeps going when a sink fails. FullDisk supplies the open and replace
 * delegates of a FileLogSink and refuses at one named step, so each case can compare the lines
 * that reached the fake file with the sink's count of dropped ones. Its nested stream holds bytes
 * back until Flush, which separates written from landed. The second test attaches a sink that
 * throws and looks for the same line in a capturing sink.
 */
using Brovanta.Engine.Platform;

namespace Brovanta.Engine.Tests.Platform;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because Log keeps its
/// sinks and failure counter in static state.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class FileLogSinkTests
{
    private const string DiskFull = "No space left on device";

    public static TheoryData<string, int> FullDiskAt => new()
    {
        // Where the file layer refuses, and how many of the five lines still reach the file.
        { "open", 0 },
        { "write", 0 },
        { "flush", 0 },
        { "write after two lines", 2 },
        { "rotation", 2 },
    };

    [Theory]
    [MemberData(nameof(FullDiskAt))]
    public void A_full_disk_never_reaches_the_code_that_logs_and_the_lost_lines_are_counted(string failAt, int written)
    {
        var disk = new FullDisk(failAt);
        // Each message alone is 67 characters, so five lines cannot fit in 256 bytes and the sink
        // has to rotate on the way.
        var sink = new FileLogSink("/fake-data/brovanta.log", maxBytes: failAt == "rotation" ? 256 : 4096, disk.Open, disk.Replace);
        Log.AddSink(sink);
        try
        {
            for (var i = 0; i < 5; i++)
            {
                Log.Info($"line {i} " + new string('x', 60));
            }

            Assert.Equal(5 - written, sink.DroppedLines);
            Assert.Equal(written, disk.Lines);
        }
        finally
        {
            sink.Dispose();
        }

        // Closing gives up what was buffered instead of throwing it at the game's last step.
        sink.Dispose();
        // Nothing is asserted after this call: the test passes if logging after the close returns
        // normally.
        Log.Info("after the sink closed");
    }

    [Fact]
    public void A_sink_that_throws_loses_its_line_and_the_other_sinks_still_get_it()
    {
        var throwing = new ThrowingSink();
        using var capture = CapturingLogSink.Attach();
        Log.AddSink(throwing);
        try
        {
            // The counter is static and other tests may have raised it, so only the difference is
            // compared.
            var failures = Log.FailedSinkWrites;
            Log.Error("the save could not be written");
            Assert.True(capture.Contains(LogLevel.Error, "the save could not be written"));
            Assert.Equal(failures + 1, Log.FailedSinkWrites);
        }
        finally
        {
            Log.RemoveSink(throwing);
        }
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message, Exception? exception) => throw new IOException(DiskFull);
    }

    /// <summary>A file layer whose disk fills up at a chosen step.</summary>
    private sealed class FullDisk(string failAt)
    {
        private readonly MemoryStream _file = new();

        public int Lines => System.Text.Encoding.UTF8.GetString(_file.ToArray()).Count(c => c == '\n');

        public Stream Open(string path) => failAt == "open" ? throw new IOException(DiskFull) : new Refusing(this);

        public void Replace(string from, string to)
        {
            if (failAt == "rotation")
            {
                throw new IOException(DiskFull);
            }

            // Shrinking a MemoryStream also pulls its position back, so the next flush writes from
            // the start of the emptied file.
            _file.SetLength(0);
        }

        private sealed class Refusing(FullDisk disk) : Stream
        {
            private readonly List<byte> _pending = [];
            private int _flushes;

            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            /// <summary>
            /// Counts flushed bytes only; what still sits in _pending is not included.
            /// </summary>
            public override long Length => disk._file.Length;
            public override long Position { get => Length; set => throw new NotSupportedException(); }

            public override void Write(byte[] buffer, int offset, int count)
            {
                if (disk.FailsNow("write", _flushes))
                {
                    throw new IOException(DiskFull);
                }

                _pending.AddRange(buffer.AsSpan(offset, count).ToArray());
            }

            public override void Flush()
            {
                if (disk.FailsNow("flush", _flushes))
                {
                    throw new IOException(DiskFull);
                }

                disk._file.Write([.. _pending]);
                _pending.Clear();
                // Counted per stream and only after success, so a newly opened stream would accept
                // writes again. The expected two lines therefore also rule out later lines landing
                // through a reopened one.
                _flushes++;
            }

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

            public override void SetLength(long value) => throw new NotSupportedException();
        }

        private bool FailsNow(string step, int flushes) =>
            failAt == step || (step == "write" && failAt == "write after two lines" && flushes >= 2);
    }
}
