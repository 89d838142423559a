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

    [Fact]
    public void Lines_past_a_block_keep_their_order_and_a_line_costs_nothing_until_its_block_fills()
    {
        var log = new DebugLog();
        string[] texts = [.. Enumerable.Range(0, LogLines.BlockSize + 10).Select(i => "line " + i)];
        log.Write(texts[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < LogLines.BlockSize; i++) log.Write(texts[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        for (int i = LogLines.BlockSize; i < texts.Length; i++) log.Write(texts[i]);

        Assert.Equal(0, allocated);
        Assert.Equal(texts, log.Lines);
        Assert.Equal(texts[LogLines.BlockSize], log.Lines[LogLines.BlockSize]);
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[texts.Length]);
    }
}
