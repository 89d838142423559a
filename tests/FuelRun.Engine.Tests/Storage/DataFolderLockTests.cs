using FuelRun.Engine.Storage;
using FuelRun.Engine.Tests.TestSupport;

namespace FuelRun.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_cannot_be_taken_again_until_it_is_let_go()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();

        var first = DataFolderLock.TryAcquire(folder.Path, TestApp.Identity);
        Assert.NotNull(first);
        Assert.Null(first.Unguarded);
        Assert.Null(DataFolderLock.TryAcquire(folder.Path, TestApp.Identity));
        // Another folder is another game's.
        using (var elsewhere = DataFolderLock.TryAcquire(other.Path, TestApp.Identity)) Assert.NotNull(elsewhere);

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(folder.Path, TestApp.Identity);
        Assert.NotNull(second);
        // Nothing is left in the folder to trip a later start.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }
}
