using System.Security.Cryptography;
using System.Text;

namespace GameEngine.IO;

/// <summary>
/// Static file operations for game code: a relative path and a folder kind become a full path for
/// the running build; reads and writes turn I/O failures into log lines; folder walks, SHA-1 hash
/// strings and a light byte scrambler keyed by a caller's password.
/// </summary>
public static class FileManage
{
    /// <summary>The folder a relative path is resolved against.</summary>
    public enum DirectoryType
    {
        /// <summary>None: the path is used as it is.</summary>
        UNKNOWN = 0,
        /// <summary>The game's writable data folder.</summary>
        ASSETS = 1,
        /// <summary>The "Resources" folder inside the data folder.</summary>
        RESOURCES = 2,
        /// <summary>The files shipped with the build.</summary>
        STREAMING = 3,
    }

    private const byte ScrambleVersion = 2;
    private const int KeyLength = 16;

    /// <summary>
    /// The build this runs in; fixed for a build. Only the phone builds escape spaces as "%20";
    /// tests pick another kind, for their own game, to see its paths.
    /// </summary>
    public static FilePlatform RunningOn
    {
        get => GameContext.Current.Find<Build>()?.kind ?? FilePlatform.Desktop;
        set => GameContext.Current.Get(static () => new Build()).kind = value;
    }

    private sealed class Build { public FilePlatform kind = FilePlatform.Desktop; }

    private static bool IsPhone => RunningOn is FilePlatform.Android or FilePlatform.IOS;

    // ---- Path formatting ------------------------------------------------------------------------

    public static string PathFormat(string relativePath, DirectoryType directoryType) => directoryType switch
    {
        DirectoryType.ASSETS => AssetsPathFormat(relativePath),
        DirectoryType.RESOURCES => ResourcesPathFormat(relativePath),
        DirectoryType.STREAMING => StreamingPathFormat(relativePath),
        _ => relativePath,
    };

    /// <summary>The per-user data folder, "/", the path (spaces escaped on the phone builds).</summary>
    public static string AssetsPathFormat(string relativePath)
    {
        string path = Platform.Services.PersistentDataPath + "/" + relativePath;
        return IsPhone ? EscapeSpaces(path) : path;
    }

    /// <summary>The per-user data folder, "/Resources/", the path (spaces escaped on the phone and web builds).</summary>
    public static string ResourcesPathFormat(string relativePath)
    {
        string path = Platform.Services.PersistentDataPath + "/Resources/" + relativePath;
        return IsPhone || RunningOn == FilePlatform.WebGL ? EscapeSpaces(path) : path;
    }

    /// <summary>
    /// The shipped files' folder, "/", the path. The phone and web builds hand this on as an
    /// address, spaces escaped; on the desktop it is a file path and keeps its spaces, or a file
    /// with a space in its name could never be opened.
    /// </summary>
    public static string StreamingPathFormat(string relativePath)
    {
        string path = Platform.Services.StreamingAssetsPath + "/" + relativePath;
        return RunningOn == FilePlatform.Desktop ? path : EscapeSpaces(path);
    }

    private static string EscapeSpaces(string path) => path.Replace(" ", "%20", StringComparison.Ordinal);

    // ---- Queries and folders --------------------------------------------------------------------

    public static bool Exists(string path, DirectoryType directoryType) => File.Exists(PathFormat(path, directoryType));

    public static bool DirectoryExists(string path, DirectoryType directoryType) => Directory.Exists(PathFormat(path, directoryType));

    public static FileInfo GetFileInfo(string filePath, DirectoryType directoryType) => new(PathFormat(filePath, directoryType));

    /// <summary>Full paths of the files directly inside the folder; failures reach the caller.</summary>
    public static string[] GetFiles(string filePath, DirectoryType directoryType) => Directory.GetFiles(PathFormat(filePath, directoryType));

    /// <summary>Full paths of the folders directly inside the folder; failures reach the caller.</summary>
    public static string[] GetDirectories(string filePath, DirectoryType directoryType) => Directory.GetDirectories(PathFormat(filePath, directoryType));

    /// <summary>
    /// Appends to <paramref name="files"/> every file of the tree, depth first, files before
    /// subfolders, whose ending with <paramref name="fileType"/> is <paramref name="isEndsWith"/>.
    /// ".DS_Store" files are never collected. Failures reach the caller.
    /// </summary>
    public static void GetFilesInDirectories(string path, List<string> files, string fileType, bool isEndsWith, DirectoryType directoryType)
    {
        foreach (string file in GetFiles(path, directoryType))
        {
            if (file.EndsWith(fileType, StringComparison.Ordinal) != isEndsWith) continue;
            if (file.EndsWith(".DS_Store", StringComparison.Ordinal)) continue;
            files.Add(file);
        }
        foreach (string folder in GetDirectories(path, directoryType))
            GetFilesInDirectories(folder, files, fileType, isEndsWith, DirectoryType.UNKNOWN);
    }

    /// <summary>Creates the folder part of the path with its missing parents; a failure is an error line.</summary>
    public static void CreateDirectoryName(string filePath, DirectoryType directoryType)
    {
        if (!TryCreateFolderOf(PathFormat(filePath, directoryType), out string? message))
            Log.Error("IO error." + message);
    }

    public static void DeleteFile(string path, DirectoryType directoryType)
    {
        string full = PathFormat(path, directoryType);
        if (File.Exists(full)) File.Delete(full);
    }

    /// <summary>Deletes the folder with everything in it; nothing when it is missing. Failures reach the caller.</summary>
    public static void DeleteDirectory(string path, DirectoryType directoryType)
    {
        string full = PathFormat(path, directoryType);
        if (!Directory.Exists(full)) return;
        foreach (string file in Directory.GetFiles(full)) File.Delete(file);
        foreach (string folder in Directory.GetDirectories(full)) DeleteDirectory(folder, DirectoryType.UNKNOWN);
        Directory.Delete(full);
    }

    /// <summary>
    /// Copies between full paths, making the destination's folder first. An existing destination
    /// is kept; a failure of the copy itself reaches the caller.
    /// </summary>
    public static void CopyFile(string sourceFileName, string destFileName)
    {
        if (!TryCreateFolderOf(destFileName, out string? message)) Log.Info("IO error." + message);
        File.Copy(sourceFileName, destFileName, overwrite: false);
    }

    /// <summary>Keeps a file out of the device's backups; the desktop has nothing to mark.</summary>
    public static void SetNoBackupFlag(string filePath) { }

    // ---- Writing --------------------------------------------------------------------------------

    /// <summary>Writes the bytes as the whole file, making its folder first. Failures are log lines only.</summary>
    public static void WriteAllBytes(string filePath, byte[] bytes, DirectoryType directoryType) =>
        TryWriteAllBytes(filePath, bytes, directoryType);

    /// <summary><see cref="WriteAllBytes"/> that also says whether the file was written.</summary>
    public static bool TryWriteAllBytes(string filePath, byte[] bytes, DirectoryType directoryType) =>
        Write(PathFormat(filePath, directoryType), full => File.WriteAllBytes(full, bytes));

    /// <summary>Appends the text in UTF-8, making the file and its folder when missing. Failures are log lines only.</summary>
    public static void AppendAllText(string filePath, string str, DirectoryType directoryType) =>
        Write(PathFormat(filePath, directoryType), full => File.AppendAllText(full, str, new UTF8Encoding(false)));

    /// <summary>The text's UTF-8 bytes, without a byte-order mark, as the whole file.</summary>
    public static void WriteString(string filePath, string contents, DirectoryType directoryType) =>
        WriteAllBytes(filePath, new UTF8Encoding(false).GetBytes(contents), directoryType);

    private static bool Write(string full, Action<string> write)
    {
        // The folder comes first; when it cannot be made the write is tried all the same and says why it failed.
        if (!TryCreateFolderOf(full, out string? message)) Log.Info("IO error." + message);
        try
        {
            write(full);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Info("IO error ." + e.Message);
            return false;
        }
    }

    private static bool TryCreateFolderOf(string fullPath, out string? message)
    {
        message = null;
        try
        {
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            message = e.Message;
            return false;
        }
    }

    private static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    // ---- Reading --------------------------------------------------------------------------------

    /// <summary>The whole file as text (UTF-8 unless it starts with another byte-order mark); "" when missing or unreadable.</summary>
    public static string ReadString(string filePath, DirectoryType directoryType)
    {
        string full = PathFormat(filePath, directoryType);
        if (!File.Exists(full)) return "";
        try
        {
            return File.ReadAllText(full, Encoding.UTF8);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Info("IO Read error ." + e.Message);
            return "";
        }
    }

    /// <summary>The file's lines without their line ends; on a failure the lines read until then (none for a missing file), logged.</summary>
    public static List<string> ReadLines(string filePath, DirectoryType directoryType)
    {
        var lines = new List<string>();
        try
        {
            using var reader = new StreamReader(PathFormat(filePath, directoryType), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            while (reader.ReadLine() is string line) lines.Add(line);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Info("IO Read error ." + e.Message);
        }
        return lines;
    }

    /// <summary>The whole file as bytes; null when it cannot be opened or read, logged.</summary>
    public static byte[]? ReadBytes(string filePath, DirectoryType directoryType) =>
        ReadBytesOrLog(PathFormat(filePath, directoryType), message => "IO Read error ." + message);

    private static byte[]? ReadBytesOrLog(string full, Func<string, string> logLine)
    {
        FileStream stream;
        try
        {
            stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Log.Info(logLine(e.Message));
            return null;
        }
        using (stream)
        {
            try
            {
                var buffer = new byte[stream.Length];
                stream.ReadExactly(buffer);
                return buffer;
            }
            catch (Exception e) when (IsIoFailure(e) || e is EndOfStreamException or OverflowException)
            {
                Log.Info(logLine(e.Message));
                return null;
            }
        }
    }

    /// <summary>
    /// The file decoded as an image into a new ARGB texture without mipmaps, which takes the image's
    /// own size; null for a missing, empty or unreadable file, or bytes that are no image.
    /// </summary>
    public static Texture2D? ReadTexture2D(string filePath, int width, int height, DirectoryType directoryType)
    {
        string LogLine(string message) => "IO Read error .path:" + filePath + ". message:" + message;
        byte[]? bytes = ReadBytesOrLog(PathFormat(filePath, directoryType), LogLine);
        if (bytes == null || bytes.Length == 0) return null;
        var texture = new Texture2D(width, height, TextureFormat.ARGB32, mipChain: false);
        if (!texture.LoadImage(bytes))
        {
            Log.Info(LogLine("not an image the game can read"));
            return null;
        }
        texture.anisoLevel = 2;
        texture.Compress(true);
        return texture;
    }

    // ---- Hashes ---------------------------------------------------------------------------------

    /// <summary>SHA-1 of the file as 40 lower-case hex digits; "" when it does not exist. Failures reach the caller.</summary>
    public static string GetFileHash(string filePath, DirectoryType directoryType) => GetFileHash(GetFileInfo(filePath, directoryType));

    public static string GetFileHash(FileInfo info)
    {
        if (!info.Exists) return "";
        using var stream = info.Open(FileMode.Open, FileAccess.ReadWrite);
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData(stream));
    }

    public static string GetFileHash(byte[] data) => Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData(data));

    /// <summary>SHA-1 of the text's bytes as 40 upper-case hex digits.</summary>
    public static string SHA1(string text) => Convert.ToHexString(SHAToBytes(text));

    /// <summary>The 20-byte SHA-1 digest of the text's bytes (UTF-8, the platform's default).</summary>
    public static byte[] SHAToBytes(string text) => System.Security.Cryptography.SHA1.HashData(Encoding.Default.GetBytes(text));

    // ---- Scrambler ------------------------------------------------------------------------------

    /// <summary>
    /// The version byte 2, then the data with each of its first <paramref name="len"/> bytes XOR-ed
    /// with the password key byte at its index mod 16.
    /// </summary>
    public static byte[] Encryption(byte[] data, int len, string password)
    {
        var key = SHAToBytes(password);
        var output = new byte[data.Length + 1];
        output[0] = ScrambleVersion;
        for (int k = 0; k < data.Length; k++)
            output[k + 1] = k < len ? (byte)(data[k] ^ key[k % KeyLength]) : data[k];
        return output;
    }

    /// <summary>
    /// Drops the version byte and XORs back each input byte below index <paramref name="len"/>.
    /// An empty input has no version byte to drop and is refused.
    /// </summary>
    public static byte[] Decryption(byte[] data, int len, string password)
    {
        if (data.Length == 0) throw new ArgumentException("scrambled data holds at least its version byte", nameof(data));
        var key = SHAToBytes(password);
        var output = new byte[data.Length - 1];
        for (int i = 1; i < data.Length; i++)
            output[i - 1] = i < len ? (byte)(data[i] ^ key[(i - 1) % KeyLength]) : data[i];
        return output;
    }

    public static byte[] EncryptionToBytes(byte[] data, string password) => Encryption(data, data.Length, password);

    public static byte[] EncryptionToBytes(byte[] data, int len, string password) => Encryption(data, len, password);

    public static byte[] EncryptionToBytes(string str, string password) => EncryptionToBytes(Encoding.UTF8.GetBytes(str), password);

    /// <summary>The scrambled bytes read as UTF-8; bytes that are not valid UTF-8 become replacement characters.</summary>
    public static string EncryptionToString(byte[] data, string password) => Encoding.UTF8.GetString(EncryptionToBytes(data, password));

    public static string EncryptionToString(string str, string password) => Encoding.UTF8.GetString(EncryptionToBytes(str, password));

    public static byte[] DecryptionToBytes(byte[] data, string password) => Decryption(data, data.Length, password);

    public static byte[] DecryptionToBytes(byte[] data, int len, string password) => Decryption(data, len, password);

    public static byte[] DecryptionToBytes(string data, string password) => DecryptionToBytes(Encoding.UTF8.GetBytes(data), password);

    public static string DecryptionToString(byte[] data, string password) => Encoding.UTF8.GetString(DecryptionToBytes(data, password));

    public static string DecryptionToString(string data, string password) => Encoding.UTF8.GetString(DecryptionToBytes(data, password));
}
