namespace Numerge.Desktop.Platform;

/// <summary>
/// Where the game's own files (font, art) are: the <c>assets</c> folder beside the executable, or, in
/// the macOS application, <c>Contents/Resources/assets</c>, since <c>Contents/MacOS</c> holds only code
/// there (what code signing seals as such).
/// </summary>
internal static class AppAssets
{
    public const string FolderName = "assets";

    /// <summary>This build's assets folder.</summary>
    public static string Folder { get; } = In(AppContext.BaseDirectory, Directory.Exists);

    /// <summary>
    /// The assets folder of the program in <paramref name="appFolder"/>: beside it when there is one there,
    /// else in the application's Resources when the program sits in an application's <c>Contents/MacOS</c>;
    /// else the folder beside it, missing as it is (whatever reads it says what it lacks).
    /// </summary>
    public static string In(string appFolder, Func<string, bool> exists)
    {
        string beside = Path.Combine(appFolder, FolderName);
        if (exists(beside)) return beside;
        var program = new DirectoryInfo(appFolder.TrimEnd('/', '\\'));
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents)
        {
            string resources = Path.Combine(contents.FullName, "Resources", FolderName);
            if (exists(resources)) return resources;
        }
        return beside;
    }
}
