using System.Diagnostics;
using Numerge.Engine.Platform;

namespace Numerge.Engine.Tests.Platform;

/// <summary>
/// A store that exists but cannot be written is read, not replaced by an empty one: the player's
/// progress shows, changes last for the run, and the store says it is not saving.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class ReadOnlyStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private string DbPath => folder.File(PreferenceStoreFactory.FileName);

    public void Dispose()
    {
        Writable(false);
        folder.Dispose();
    }

    private void WriteProgress()
    {
        var store = PreferenceStoreFactory.Open(folder.Path);
        store.SetInt("level", 6);
        store.SetString("task", "a|b");
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_read_only_store_serves_its_values_keeps_changes_in_memory_and_writes_nothing()
    {
        WriteProgress();
        long length = new FileInfo(DbPath).Length;
        using var store = SqlitePreferenceStore.OpenReadOnly(DbPath);

        Assert.Equal(6, store.GetInt("level"));
        Assert.Equal("a|b", store.GetString("task"));
        Assert.NotNull(store.NotSavingReason);
        store.SetInt("level", 7);
        store.Save();
        Assert.Equal(7, store.GetInt("level"));
        store.Dispose();

        using var again = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(6, again.GetInt("level"));
        Assert.Null(again.NotSavingReason);
        Assert.Equal(length, new FileInfo(DbPath).Length);
    }

    /// <summary>
    /// The folder and file really read-only: by their permissions, or, for a user the permissions do
    /// not stop (root), by the file system's immutable flag.
    /// </summary>
    [Fact]
    public void The_factory_opens_an_unwritable_store_read_only_instead_of_starting_afresh()
    {
        WriteProgress();
        Writable(true);
        Assert.True(CannotWrite(), "the test could not make the folder read-only (neither permissions nor chattr stop this user)");

        var store = PreferenceStoreFactory.Open(folder.Path);
        try
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(6, store.GetInt("level"));
            Assert.NotNull(store.NotSavingReason);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    private bool made;

    private void Writable(bool readOnly)
    {
        if (OperatingSystem.IsWindows() || (!readOnly && !made)) return;
        made = readOnly;
        var files = Directory.GetFiles(folder.Path);
        // The immutable flag (the only thing that holds root back) goes first on the way back.
        if (!readOnly) ChattrAll("-i", files);
        foreach (string f in files)
            File.SetUnixFileMode(f, readOnly ? UnixFileMode.UserRead | UnixFileMode.GroupRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.SetUnixFileMode(folder.Path, readOnly
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute
            : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (readOnly && !CannotWrite()) ChattrAll("+i", files);
    }

    private void ChattrAll(string flag, string[] files)
    {
        foreach (string f in files) Chattr(flag, f);
        Chattr(flag, folder.Path);
    }

    private bool CannotWrite()
    {
        try
        {
            File.WriteAllText(Path.Combine(folder.Path, "probe"), "");
            File.Delete(Path.Combine(folder.Path, "probe"));
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            p?.WaitForExit(5000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No chattr here: the permissions have to do.
        }
    }
}
