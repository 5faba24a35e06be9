namespace Numerge.Tests.Support;

/// <summary>
/// A fresh folder under the system's temporary folder, deleted with everything in it on Dispose:
/// every test's data folder, so no test touches a player's data. Shared by the test projects.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    public TemporaryFolder()
    {
        Path = Directory.CreateTempSubdirectory("numerge-test-").FullName;
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { } // a process we started may still hold a file for a moment
        catch (UnauthorizedAccessException) { }
    }
}
