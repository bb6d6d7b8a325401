using System.Text;

namespace Meadowtide.Engine.Tests.Core;

public class LogTests
{
    /// <summary>A sink on a full disk: every write and flush fails.</summary>
    sealed class FullDiskWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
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

        Assert.Equal("[error] The log file could not be written (No space left on device); logging to standard error only." + Environment.NewLine, console.ToString());
        Assert.Equal(new[] { "first", "second" }, log.Captured.Select(e => e.Message));

        log.StandardError = new FullDiskWriter();
        log.EchoToConsole = true;
        log.AttachWriter(new FullDiskWriter());
        log.Error("nowhere to go");
        Assert.Equal(3, log.Captured.Count);
    }
}
