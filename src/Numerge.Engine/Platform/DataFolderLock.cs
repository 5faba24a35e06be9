namespace Numerge.Engine.Platform;

/// <summary>
/// One game at a time on a data folder. The lock is the operating system's own, on a file kept
/// open for the whole run (an exclusive share on Windows, flock on Unix): it goes when the process
/// does, however it ends, so a killed game never blocks the next start. The file's presence means
/// nothing by itself; it only carries the process id of the holder, for whoever looks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "numerge.lock";

    /// <summary>What an attempt to lock a folder came to.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Held,
        /// <summary>Another running game holds it.</summary>
        Busy,
        /// <summary>No lock can be taken there (a read-only folder): nothing can be written there either.</summary>
        Unlockable,
    }

    private FileStream? file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>Tries to lock <paramref name="folder"/> for this process (creating it and the lock file as needed); <paramref name="held"/> is the lock when it was taken, <paramref name="detail"/> says why not otherwise.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string detail)
    {
        held = null;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(Path.GetFullPath(folder), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            detail = e.Message;
            return Outcome.Unlockable;
        }
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                stream.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                stream.Write(pid);
                stream.Flush();
            }
            catch (IOException)
            {
                // The note is a courtesy; the lock stands without it.
            }
            held = new DataFolderLock(stream);
            detail = path;
            return Outcome.Held;
        }
        catch (UnauthorizedAccessException e)
        {
            detail = e.Message;
            return Outcome.Unlockable;
        }
        catch (IOException e) when (File.Exists(path))
        {
            detail = e.Message;
            return Outcome.Busy;
        }
        catch (IOException e)
        {
            detail = e.Message;
            return Outcome.Unlockable;
        }
    }

    /// <summary>Gives the folder up; the file stays for the next game to lock.</summary>
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
