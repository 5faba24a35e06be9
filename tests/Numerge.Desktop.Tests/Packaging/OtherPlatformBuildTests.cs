using Numerge.Desktop.Tests.Support;

namespace Numerge.Desktop.Tests.Packaging;

/// <summary>
/// The Windows and Apple-silicon builds cannot run here; these show they build, whole: an executable
/// for the right machine, the native libraries it loads, the assets, within the size a download should have.
/// </summary>
public sealed class OtherPlatformBuildTests
{
    [Fact]
    public async Task WindowsAndMacBuildsAreMadeWhole()
    {
        // Both at once: each platform builds in a folder of its own.
        var windows = Task.Run(() => PublishedBuild.For("win-x64"));
        var mac = Task.Run(() => PublishedBuild.For("osx-arm64"));

        string win = await windows;
        Assert.Equal(["e_sqlite3.dll", "numerge.exe", "raylib.dll"], Directory.GetFiles(win).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        byte[] exe = File.ReadAllBytes(Path.Combine(win, "numerge.exe"));
        int pe = BitConverter.ToInt32(exe, 0x3C);
        Assert.Equal("PE\0\0", System.Text.Encoding.ASCII.GetString(exe, pe, 4));
        Assert.Equal(0x8664, BitConverter.ToUInt16(exe, pe + 4));
        // Subsystem 2, a window program: started from Explorer it opens no console beside the game.
        Assert.Equal(2, BitConverter.ToUInt16(exe, pe + 24 + 68));
        CheckAssetsAndSize(win);

        string osx = await mac;
        Assert.Equal(["libe_sqlite3.dylib", "libraylib.dylib", "numerge"], Directory.GetFiles(osx).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        byte[] macho = File.ReadAllBytes(Path.Combine(osx, "numerge"));
        // A 64-bit Mach-O file for arm64.
        Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(macho, 0));
        Assert.Equal(0x0100000Cu, BitConverter.ToUInt32(macho, 4));
        CheckAssetsAndSize(osx);
    }

    private static void CheckAssetsAndSize(string build)
    {
        Assert.True(File.Exists(Path.Combine(build, "assets", "fonts", "NumergeSans-Bold.otf")), $"no font in {build}");
        Assert.True(File.Exists(Path.Combine(build, "assets", "icons", "numerge-256.png")), $"no icon in {build}");
        long size = PublishedBuild.SizeOf(build);
        Assert.True(size <= PublishedBuild.MaxBytes, $"{build} weighs {size} bytes");
    }
}
