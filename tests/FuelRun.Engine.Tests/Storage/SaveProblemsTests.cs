using FuelRun.Engine.Scenes;
using FuelRun.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FuelRun.Engine.Tests.Storage;

public sealed class SaveProblemsTests
{
    private static readonly IOException NoSpace = new("No space left on device", 28);

    [Fact]
    public void A_run_of_failures_is_one_line_a_store_and_one_notice_until_every_store_writes_again()
    {
        using var folder = new TempFolder();
        var log = new DebugLog();
        var problems = new SaveProblems(log);

        problems.Failed("statistics", folder.Path, NoSpace);
        problems.Failed("statistics", folder.Path, NoSpace);
        problems.Failed("preferences", folder.Path, new SqliteException("database or disk is full", 13));
        problems.WriteLines();
        Assert.Equal(SaveProblemKind.DiskFull, problems.TakeNotice());
        Assert.Null(problems.TakeNotice());

        problems.Succeeded("statistics");
        problems.Failed("statistics", folder.Path, NoSpace);
        problems.WriteLines();
        // One store still failed throughout: the same run of failures, no second notice.
        Assert.Null(problems.TakeNotice());

        problems.Succeeded("statistics");
        problems.Succeeded("preferences");
        problems.Failed("preferences", folder.Path, new UnauthorizedAccessException());
        problems.WriteLines();
        Assert.Equal(SaveProblemKind.ReadOnly, problems.TakeNotice());
        Assert.Equal(
        [
            "statistics: cannot save, the disk is full (No space left on device); trying again",
            "preferences: cannot save, the disk is full (database or disk is full); trying again",
            "statistics: saving works again",
            "statistics: cannot save, the disk is full (No space left on device); trying again",
            "statistics: saving works again",
            "preferences: saving works again",
            "preferences: cannot save, the data folder is read-only (Attempted to perform an unauthorized operation.); trying again",
        ], log.Lines);
    }

    [Fact]
    public void An_error_that_says_nothing_clear_is_judged_by_a_probe_of_the_folder()
    {
        using var folder = new TempFolder();
        var vague = new SqliteException("disk I/O error", 10);

        Assert.Equal(SaveProblemKind.Other, SaveProblems.Classify(vague, folder.Path));
        Assert.Equal(SaveProblemKind.Locked, SaveProblems.Classify(new SqliteException("database is locked", 5), folder.Path));
        Assert.Equal(SaveProblemKind.ReadOnly, SaveProblems.Classify(new IOException("Read-only file system", 30), folder.Path));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
