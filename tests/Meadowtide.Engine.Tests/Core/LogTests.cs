/*
 * Tests the log's sinks: an attached writer or rotating file, standard error, and an in-memory
 * capture of recent messages. Each test builds its own Log and replaces the sinks with a
 * StringWriter, a writer that always fails or a file in the test host's folder, then compares what
 * arrived. A file sink needs CloseFile before its content is read back.
 */
using System.Text;

namespace Meadowtide.Engine.Tests.Core;

public class LogTests
{
    /// <summary>A sink on a full disk: every write and flush fails.</summary>
    sealed class FullDiskWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        /// <summary>
        /// Overriding the char overload is enough, because TextWriter's own string and line
        /// overloads end up here one character at a time.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsDroppedWithOneLineOnStandardErrorAndLoggingNeverThrows()
    {
        var console = new StringWriter();
        var log = new Log { Capture = true, EchoToConsole = false, StandardError = console };
        log.AttachWriter(new FullDiskWriter());

        log.Info("first");
        log.Error("second");
        log.CloseFile();

        // Two messages but one report: after the first failure the writer is dropped and not tried
        // again. The report goes to standard error even though EchoToConsole is off.
        Assert.Equal("[error] The log file could not be written (No space left on device); logging to standard error only." + Environment.NewLine, console.ToString());
        Assert.Equal(new[] { "first", "second" }, log.Captured.Select(e => e.Message));

        log.StandardError = new FullDiskWriter();
        log.EchoToConsole = true;
        log.AttachWriter(new FullDiskWriter());
        log.Error("nowhere to go");
        // Now both sinks fail, and the message still reaches the capture. The count of 3 also
        // shows that failure reports are not captured themselves.
        Assert.Equal(3, log.Captured.Count);
    }

    [Fact]
    public void TheCaptureKeepsTheLatestLinesInOrderAndGrowsNoMore()
    {
        var log = new Log { Capture = true, EchoToConsole = false };
        // Built in advance so that making the strings does not count as allocation by the log.
        // Three more than the limit means that messages 0, 1 and 2 must drop out and messages[3]
        // becomes the oldest.
        var messages = Enumerable.Range(0, Log.CaptureLimit + 3).Select(i => "line " + i).ToArray();
        // The first call is left out of the measurement, so set-up done on first use is not
        // counted. Every later call, including those that push out old entries, must allocate
        // nothing.
        log.Info(messages[0]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < messages.Length; i++) log.Info(messages[i]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var kept = log.Captured;
        Assert.Equal(Log.CaptureLimit, kept.Count);
        Assert.Equal(messages[3], kept[0].Message);
        Assert.Equal(messages[^1], kept[^1].Message);
        Assert.True(log.Contains(LogLevel.Info, messages[^1]));
        Assert.False(log.Contains(LogLevel.Info, messages[2]));

        log.ClearCaptured();
        log.Warning("after");
        Assert.Equal("after", Assert.Single(log.Captured).Message);
    }

    [Fact]
    public void TheLogFileRotatesAtItsLimitKeepingTheLastThreeOldFilesAndEveryRecentLine()
    {
        using var host = new TestHost();
        var path = Path.Combine(host.DataDir, "meadowtide.log");
        const int limit = 300;
        var log = new Log { EchoToConsole = false, RotateAtBytes = limit };
        log.AttachFile(path);
        // 200 lines of at least 9 bytes make 1800 or more, while the four files hold less than 3 *
        // 360 + 300 = 1380, so the oldest lines must be dropped. D3 keeps the number three
        // characters wide for the parsing below.
        for (int i = 0; i < 200; i++) log.Info("line " + i.ToString("D3"));
        log.CloseFile();

        string[] files = [FileRotation.OldName(path, 3), FileRotation.OldName(path, 2), FileRotation.OldName(path, 1), path];
        Assert.False(File.Exists(FileRotation.OldName(path, 4)));
        // Oldest first, the kept lines are the latest ones written, none lost between files and none repeated.
        var kept = files.SelectMany(File.ReadAllLines).Select(l => int.Parse(l[^3..])).ToList();
        Assert.Equal(199, kept[^1]);
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
        // A file is rotated once a line takes it to the limit or past it, so an old file
        // overshoots by at most one line, while the current file stays below the limit.
        foreach (var f in files[..3]) Assert.InRange(new FileInfo(f).Length, limit, limit + 60);
        Assert.InRange(new FileInfo(path).Length, 0, limit - 1);
    }

    [Theory]
    [InlineData("type Quill\nmoor.GameData", "type Quill\\nmoor.GameData")]
    [InlineData("a\r\n[error] forged", "a\\r\\n[error] forged")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("bell\u0007 nul\u0000 next\u0085 sep\u2028", "bell\\u0007 nul\\u0000 next\\u0085 sep\\u2028")]
    [InlineData("plain text, with \\ and \"quotes\"", "plain text, with \\ and \"quotes\"")]
    public void EveryMessageIsWrittenAsOneLineWithItsControlCharactersEscaped(string message, string written)
    {
        var file = new StringWriter();
        var console = new StringWriter();
        var log = new Log { Capture = true, StandardError = console };
        log.AttachWriter(file);

        log.Error(message);

        // An unescaped line break in the message would split the text into two entries and fail
        // here.
        var fileLine = Assert.Single(file.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith(" [error] " + written, fileLine);
        Assert.Equal("[error] " + written + Environment.NewLine, console.ToString());
        Assert.Equal(written, Assert.Single(log.Captured).Message);
    }
}
