/*
 * Exercises the FileManage helpers against real files in a temporary folder, with a fake platform
 * naming the data and streaming folders. Most calls take a DirectoryType that selects the base
 * folder, while UNKNOWN leaves the path as given, which tests use for absolute paths. The helpers
 * turn most input and output failures into a fallback value and a log line, so the recorder is
 * checked as closely as the return values. CopyFile is different and throws. The remaining tests
 * cover hashing, scrambling, folder walks and textures.
 */
using System.Text;
using GameEngine.IO;
using Numerge.Engine.Imaging;
using Numerge.Engine.Tests.Platform;
using Numerge.Game.Tests.Support;
using static GameEngine.IO.FileManage;

namespace Numerge.Game.Tests.Services.IO;

public sealed class FileManageTests : IDisposable
{
    private readonly FakePlatform.Installed platform = FakePlatform.Install();
    private readonly TemporaryFolder temp = new();
    private readonly LogRecorder log;

    public FileManageTests()
    {
        // The space in the folder name makes escaped and unescaped paths differ in the cases
        // below.
        platform.Services.PersistentDataPath = temp.File("data dir");
        platform.Services.StreamingAssetsPath = temp.File("app/assets");
        // Given this test's own folder, because the exact line counts below must not include lines
        // about other folders.
        log = new LogRecorder(temp.Path);
    }

    /// <summary>
    /// Undoes the set-up in reverse, so the folder is deleted only after the recorder has let go.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        temp.Dispose();
        platform.Dispose();
    }

    /// <summary>
    /// In the expected text {data%} stands for the data folder with its spaces escaped and {data}
    /// for the plain one. Escaping depends on platform and kind together: WebGL escapes under
    /// RESOURCES but not under ASSETS. UNKNOWN and undefined kinds return the path untouched, even
    /// on Android.
    /// </summary>
    [Theory]
    [InlineData(FilePlatform.Desktop, DirectoryType.ASSETS, "{data}/a b.txt")]
    [InlineData(FilePlatform.Android, DirectoryType.ASSETS, "{data%}/a%20b.txt")]
    [InlineData(FilePlatform.Desktop, DirectoryType.RESOURCES, "{data}/Resources/a b.txt")]
    [InlineData(FilePlatform.IOS, DirectoryType.RESOURCES, "{data%}/Resources/a%20b.txt")]
    [InlineData(FilePlatform.WebGL, DirectoryType.RESOURCES, "{data%}/Resources/a%20b.txt")]
    [InlineData(FilePlatform.WebGL, DirectoryType.ASSETS, "{data}/a b.txt")]
    [InlineData(FilePlatform.Desktop, DirectoryType.STREAMING, "{app}/a b.txt")]
    [InlineData(FilePlatform.Android, DirectoryType.STREAMING, "{app}/a%20b.txt")]
    [InlineData(FilePlatform.Android, DirectoryType.UNKNOWN, "a b.txt")]
    [InlineData(FilePlatform.Desktop, (DirectoryType)7, "a b.txt")]
    public void A_relative_path_is_resolved_against_the_folder_of_its_kind(FilePlatform on, DirectoryType kind, string expected)
    {
        FileManage.RunningOn = on;
        string data = temp.File("data dir");
        // For example, "{data%}/a%20b.txt" becomes a path ending in "data%20dir/a%20b.txt".
        expected = expected.Replace("{data%}", data.Replace(" ", "%20"), StringComparison.Ordinal)
            .Replace("{data}", data, StringComparison.Ordinal)
            .Replace("{app}", temp.File("app/assets"), StringComparison.Ordinal);
        Assert.Equal(expected, PathFormat("a b.txt", kind));
    }

    [Fact]
    public void Writes_make_their_folder_and_reads_give_back_what_was_written_also_through_a_space()
    {
        WriteAllBytes("deep/er/one two.bin", [1, 2, 3], DirectoryType.ASSETS);
        // Read with the plain file API, so that a matching mistake in the helper's write and read
        // cannot cancel out.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(temp.File("data dir"), "deep", "er", "one two.bin")));
        Assert.Equal(new byte[] { 1, 2, 3 }, ReadBytes("deep/er/one two.bin", DirectoryType.ASSETS));
        Assert.True(Exists("deep/er/one two.bin", DirectoryType.ASSETS));
        Assert.True(DirectoryExists("deep/er", DirectoryType.ASSETS));

        WriteString("t.txt", "数字\nline two", DirectoryType.RESOURCES);
        // The line break is part of the text, since appending adds none of its own.
        AppendAllText("t.txt", "\nthree", DirectoryType.RESOURCES);
        byte[] raw = File.ReadAllBytes(Path.Combine(temp.File("data dir"), "Resources", "t.txt"));
        Assert.NotEqual(0xEF, raw[0]); // no byte-order mark
        Assert.Equal("数字\nline two\nthree", ReadString("t.txt", DirectoryType.RESOURCES));
        Assert.Equal(["数字", "line two", "three"], ReadLines("t.txt", DirectoryType.RESOURCES));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Failed_reads_and_writes_are_log_lines_never_exceptions()
    {
        Assert.Equal("", ReadString("missing.txt", DirectoryType.ASSETS));
        Assert.Empty(log.Lines); // a missing file is no failure for ReadString

        // The fallback depends on the return type: no lines, or null for bytes and textures.
        // Unlike ReadString, these log a missing file.
        Assert.Empty(ReadLines("missing.txt", DirectoryType.ASSETS));
        Assert.Null(ReadBytes("missing.txt", DirectoryType.ASSETS));
        Assert.Null(ReadTexture2D("missing.png", 4, 4, DirectoryType.ASSETS));
        // A file where the folder should be: neither the folder nor the file can be made.
        File.WriteAllText(temp.File("blocker"), "");
        string blocked = Path.Combine(temp.File("blocker"), "x.bin");
        WriteAllBytes(blocked, [1], DirectoryType.UNKNOWN);
        // Returns the failure that WriteAllBytes leaves in the log only.
        Assert.False(TryWriteAllBytes(blocked, [1], DirectoryType.UNKNOWN));

        var messages = log.Messages;
        // Three failed reads log one line each and two blocked writes log two each, one for the
        // folder and one for the file: 3 + 4 = 7.
        Assert.Equal(7, messages.Count);
        Assert.StartsWith("IO Read error .", messages[0]);
        Assert.StartsWith("IO Read error .", messages[1]);
        Assert.StartsWith("IO Read error .path:missing.png. message:", messages[2]);
        Assert.StartsWith("IO error.", messages[3]);
        Assert.StartsWith("IO error .", messages[4]);
        Assert.All(log.Lines, l => Assert.Equal("info", l.Level));

        CreateDirectoryName(Path.Combine(blocked, "y"), DirectoryType.UNKNOWN);
        // Failing to make a folder directly is logged as an error, while the same failure inside a
        // write above was only info.
        Assert.Equal(("error", true), (log.Lines[^1].Level, log.Lines[^1].Message.StartsWith("IO error.", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_another_holds_shut_reads_as_empty_text_with_one_log_line()
    {
        WriteString("held.txt", "kept", DirectoryType.RESOURCES);
        // FileShare.None makes the second open fail although the file exists, which is why this
        // read is logged and a missing file is not.
        using (new FileStream(Path.Combine(temp.File("data dir"), "Resources", "held.txt"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal("", ReadString("held.txt", DirectoryType.RESOURCES));
        var line = Assert.Single(log.Lines);
        Assert.Equal("info", line.Level);
        Assert.StartsWith("IO Read error .", line.Message);
        Assert.True(line.Message.Length > "IO Read error .".Length, "the reason is missing");
        // Once the other handle is closed the text is still there, so an empty result does not
        // prove an empty file.
        Assert.Equal("kept", ReadString("held.txt", DirectoryType.RESOURCES));
    }

    [Fact]
    public void Hashes_are_sha1_in_hex()
    {
        // The text version gives upper-case hex and GetFileHash lower-case, so comparing the two
        // needs to ignore case.
        Assert.Equal("A9993E364706816ABA3E25717850C26C9CD0D89D", FileManage.SHA1("abc"));
        WriteString("abc.txt", "abc", DirectoryType.ASSETS);
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", GetFileHash("abc.txt", DirectoryType.ASSETS));
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", GetFileHash(Encoding.ASCII.GetBytes("abc")));
        Assert.Equal("", GetFileHash("none.txt", DirectoryType.ASSETS));
    }

    [Fact]
    public void The_scrambler_puts_a_version_byte_first_and_xors_the_leading_bytes_with_the_password_key()
    {
        // Empty data still gets its version byte, so the shortest valid input to decryption is one
        // byte; with none at all it throws.
        Assert.Equal(new byte[] { 2 }, EncryptionToBytes([], "any"));
        Assert.Empty(DecryptionToBytes([2], "any"));
        Assert.ThrowsAny<ArgumentException>(() => DecryptionToBytes(Array.Empty<byte>(), "any"));

        byte[] key = SHAToBytes("pw");
        var data = Enumerable.Range(0, 20).Select(i => (byte)(i * 7)).ToArray();
        byte[] scrambled = Encryption(data, 20, "pw");
        Assert.Equal(21, scrambled.Length);
        Assert.Equal(2, scrambled[0]);
        // The key repeats after 16 bytes and the version byte shifts the output by one: for k =
        // 17, data[17] = 119 is combined with key[1] and lands in scrambled[18].
        for (int k = 0; k < 20; k++) Assert.Equal((byte)(data[k] ^ key[k % 16]), scrambled[k + 1]);
        Assert.Equal(data, DecryptionToBytes(scrambled, "pw"));

        // Only the first len bytes are scrambled; the rest pass as they are.
        byte[] partly = Encryption(data, 4, "pw");
        // The offsets differ by one because of the version byte in front.
        Assert.Equal(data[4..], partly[5..]);
        Assert.Equal("ok 数字", DecryptionToString(EncryptionToBytes("ok 数字", "pw"), "pw"));
    }

    [Fact]
    public void The_folder_walk_goes_files_first_then_subfolders_and_never_collects_DS_Store()
    {
        string root = temp.File("tree");
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        // The .DS_Store files sit at both levels, so the walk has to leave them out in subfolders
        // too.
        foreach (string f in new[] { "a.png", "b.txt", ".DS_Store", "sub/c.png", "sub/.DS_Store" })
            File.WriteAllText(Path.Combine(root, f), f);

        var pngs = new List<string>();
        GetFilesInDirectories(root, pngs, ".png", true, DirectoryType.UNKNOWN);
        // The order is compared as well, so the file in the root must come before the one in the
        // subfolder.
        Assert.Equal([Path.Combine(root, "a.png"), Path.Combine(root, "sub", "c.png")], pngs);

        var others = new List<string>();
        // With false the extension excludes instead of selects; .DS_Store does not end in .png and
        // still must not appear.
        GetFilesInDirectories(root, others, ".png", false, DirectoryType.UNKNOWN);
        Assert.Equal([Path.Combine(root, "b.txt")], others);

        // The folder still has files and a subfolder, so the delete has to be recursive.
        DeleteDirectory(root, DirectoryType.UNKNOWN);
        Assert.False(Directory.Exists(root));
        DeleteDirectory(root, DirectoryType.UNKNOWN); // a missing folder is no failure
    }

    [Fact]
    public void A_copy_makes_the_destination_folder_and_never_overwrites()
    {
        File.WriteAllText(temp.File("src.txt"), "one");
        string dest = temp.File("new/folder/dest.txt");
        CopyFile(temp.File("src.txt"), dest);
        Assert.Equal("one", File.ReadAllText(dest));
        File.WriteAllText(temp.File("src.txt"), "two");
        // A copy onto an existing file throws instead of logging, so callers must handle it; the
        // old content survives.
        Assert.Throws<IOException>(() => CopyFile(temp.File("src.txt"), dest));
        Assert.Equal("one", File.ReadAllText(dest));
    }

    [Fact]
    public void A_texture_read_from_a_file_takes_the_image_size_and_bytes_that_are_no_image_give_none()
    {
        var rgba = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 23 * 11 = 253 without wrapping, so they are all different and
        // a swapped channel or row would show.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 11);
        WriteAllBytes("pic.png", PngCodec.Encode(3, 2, rgba, withAlpha: true), DirectoryType.ASSETS);
        // The 64 by 64 asked for gives way to the picture's own 3 by 2.
        var texture = ReadTexture2D("pic.png", 64, 64, DirectoryType.ASSETS);
        Assert.NotNull(texture);
        Assert.Equal((3, 2, 2, TextureFormat.ARGB32, 1), (texture.width, texture.height, texture.anisoLevel, texture.format, texture.mipmapCount));
        Assert.Equal(rgba, texture.Rgba.ToArray());

        WriteString("fake.png", "not a picture", DirectoryType.ASSETS);
        // An empty file and a text file both have to end in null, not in an exception or a blank
        // texture.
        WriteAllBytes("empty.png", [], DirectoryType.ASSETS);
        Assert.Null(ReadTexture2D("fake.png", 4, 4, DirectoryType.ASSETS));
        Assert.Null(ReadTexture2D("empty.png", 4, 4, DirectoryType.ASSETS));
    }
}
