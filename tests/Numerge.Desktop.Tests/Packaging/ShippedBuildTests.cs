using System.Text;
using System.Xml.Linq;
using Numerge.Desktop.Platform;
using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Packaging;

/// <summary>
/// The builds players get, made whole: an executable for the right machine, the native libraries it
/// loads, the assets, within the size a download should have. The Windows and Apple-silicon builds
/// cannot run here, so this is what shows they work; the Linux one is also started (PublishedBuildTests).
/// </summary>
[Trait("Category", "Published")]
public sealed class ShippedBuildTests
{
    [Fact]
    public async Task LinuxWindowsAndMacBuildsAreMadeWhole()
    {
        // All at once, each platform in a folder of its own; the other tests that need one of these
        // builds wait for the same publish rather than making their own.
        var linux = Task.Run(() => PublishedBuild.For("linux-x64"));
        var windows = Task.Run(() => PublishedBuild.For("win-x64"));
        var mac = Task.Run(() => PublishedBuild.For("osx-arm64"));

        string lin = await linux;
        Assert.Equal(["libe_sqlite3.so", "libraylib.so", "numerge"], Directory.GetFiles(lin).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        byte[] elf = File.ReadAllBytes(Path.Combine(lin, "numerge"));
        // A 64-bit ELF executable for x86-64.
        Assert.Equal("\u007fELF", Encoding.ASCII.GetString(elf, 0, 4));
        Assert.Equal((byte)2, elf[4]);
        Assert.Equal(62, BitConverter.ToUInt16(elf, 18));
        CheckAssetsAndSize(lin);

        string win = await windows;
        Assert.Equal(["e_sqlite3.dll", "numerge.exe", "raylib.dll"], Directory.GetFiles(win).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        byte[] exe = File.ReadAllBytes(Path.Combine(win, "numerge.exe"));
        int pe = BitConverter.ToInt32(exe, 0x3C);
        Assert.Equal("PE\0\0", Encoding.ASCII.GetString(exe, pe, 4));
        Assert.Equal(0x8664, BitConverter.ToUInt16(exe, pe + 4));
        // Subsystem 2, a window program: started from Explorer it opens no console beside the game.
        Assert.Equal(2, BitConverter.ToUInt16(exe, pe + 24 + 68));
        CheckAssetsAndSize(win);

        // On the Mac the build is an application: the program inside, described by its Info.plist, with its icon.
        // Code signing seals Contents/MacOS as code, so it holds nothing else: the program and its
        // libraries, each a 64-bit Mach-O file for arm64, and no folder; the assets are in Resources.
        string app = Path.Combine(await mac, "Numerge.app", "Contents");
        string osx = Path.Combine(app, "MacOS");
        Assert.Equal(["libe_sqlite3.dylib", "libraylib.dylib", "numerge"], Directory.GetFiles(osx).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetDirectories(osx));
        foreach (string code in Directory.GetFiles(osx))
        {
            byte[] macho = File.ReadAllBytes(code);
            Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(macho, 0));
            Assert.Equal(0x0100000Cu, BitConverter.ToUInt32(macho, 4));
        }
        Assert.Equal(["Info.plist"], Directory.GetFiles(app).Select(Path.GetFileName));
        Assert.Equal(["MacOS", "Resources"], Directory.GetDirectories(app).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        CheckAssetsAndSize(Path.Combine(app, "Resources"));
        Assert.Equal(Path.Combine(app, "Resources", "assets"), AppAssets.In(osx + "/", Directory.Exists));
        var plist = XDocument.Load(Path.Combine(app, "Info.plist")).Root!.Element("dict")!.Elements().ToList();
        string? Value(string key) => plist.SkipWhile(e => e.Value != key).Skip(1).FirstOrDefault()?.Value;
        Assert.Equal("numerge", Value("CFBundleExecutable"));
        Assert.Equal(AppVersion.Number, Value("CFBundleShortVersionString"));
        Assert.Equal("numerge", Value("CFBundleIconFile"));
        Assert.Equal([16, 32, 64, 128, 256], IconSizes(File.ReadAllBytes(Path.Combine(app, "Resources", "numerge.icns"))));

        // Explorer and the task bar show the game's icon: an icon group (resource type 14) in the
        // Windows executable. Last, since a machine without the reader skips what follows.
        if (Tools.Find("wrestool") is not string wrestool)
        {
            Tools.RequireOnCi("wrestool", "icoutils");
            return;
        }
        var resources = ProcessRunner.Run(wrestool, ["-l", Path.Combine(win, "numerge.exe")], TimeSpan.FromMinutes(1));
        Assert.True(resources.ExitCode == 0, resources.Describe());
        Assert.Contains("[type=group_icon", resources.Stdout);
    }

    /// <summary>The picture sizes in an icns container: "icns", its length, then (type, length, PNG) entries.</summary>
    private static List<int> IconSizes(byte[] icns)
    {
        static int BigEndian(byte[] b, int at) => b[at] << 24 | b[at + 1] << 16 | b[at + 2] << 8 | b[at + 3];
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BigEndian(icns, 4));
        var sizes = new List<int>();
        for (int at = 8; at < icns.Length;)
        {
            int length = BigEndian(icns, at + 4);
            Assert.True(length > 8 && at + length <= icns.Length, $"a damaged entry at {at}");
            var png = PngImage.Decode(icns[(at + 8)..(at + length)]);
            Assert.Equal(png.Width, png.Height);
            sizes.Add(png.Width);
            at += length;
        }
        return sizes;
    }

    private static void CheckAssetsAndSize(string build)
    {
        Assert.True(File.Exists(Path.Combine(build, "assets", "fonts", "NumergeSans-Bold.otf")), $"no font in {build}");
        Assert.True(File.Exists(Path.Combine(build, "assets", "icons", "numerge-256.png")), $"no icon in {build}");
        long size = PublishedBuild.SizeOf(build);
        Assert.True(size <= PublishedBuild.MaxBytes, $"{build} weighs {size} bytes");
        long packed = PublishedBuild.PackedSizeOf(build);
        Assert.True(packed <= PublishedBuild.MaxPackedBytes, $"{build} weighs {packed} bytes packed");
    }
}
