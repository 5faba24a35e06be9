/*
 * Checks how DataFolderLock claims a data folder: one holder at a time, free again once that
 * holder disposes its lock, and a reason given when the folder cannot be made.
 */
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_folder_is_held_until_its_lock_is_let_go_and_the_file_left_behind_blocks_nothing()
    {
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder.Path, out var first, out _));
        Assert.Equal(DataFolderLock.Outcome.Busy, DataFolderLock.TryAcquire(folder.Path, out var second, out _));
        Assert.Null(second);

        first!.Dispose();
        // The lock file outlives the lock, so its presence alone must not count as held; the next
        // acquire proves that.
        Assert.True(File.Exists(Path.Combine(folder.Path, DataFolderLock.FileName)));
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder.Path, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_exist_cannot_be_locked_and_says_why()
    {
        // A path below a plain file can't become a folder, so this fails without relying on
        // permissions.
        string blocker = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocker, "");
        Assert.Equal(DataFolderLock.Outcome.Unlockable, DataFolderLock.TryAcquire(Path.Combine(blocker, "data"), out var held, out string why));
        Assert.Null(held);
        Assert.NotEmpty(why);
    }
}
