using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Tests.Scenes;

public sealed class DebugLogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_log_file_that_cannot_be_opened_hands_over_to_standard_error_with_one_line_why(bool echoToConsole)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(DebugLog.FileName));
        var fallback = new StringWriter();
        var log = new DebugLog { Fallback = fallback, EchoToConsole = echoToConsole };
        log.Write("before");

        log.OpenFile(folder.Path);
        log.Write("after");
        log.CloseFile();

        var lines = fallback.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"log: cannot write {folder.File(DebugLog.FileName)}", lines[0]);
        // Lines the console shows anyway are not repeated on standard error.
        Assert.Equal(echoToConsole ? [] : ["before", "after"], lines[1..]);
        Assert.Equal(["before", "after"], log.Lines);
        Assert.NotNull(log.FileProblem);
    }
}
