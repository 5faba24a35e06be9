using System.Diagnostics;
using System.Runtime.InteropServices;
using Numerge.Desktop.Host;
using Numerge.Desktop.Tests.Support;
using Raylib_cs;

namespace Numerge.Desktop.Tests.Window;

/// <summary>
/// The game's icon: drawn in every size the desktop asks for, and set on the real window, where the
/// window system keeps it as the window's _NET_WM_ICON property (read back here over a connection of the test's own).
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class WindowIconTests(SharedDisplay shared)
{
    private static string Assets => Path.Combine(RepositoryRoot.Path, "src", "Numerge.Desktop", "assets");

    [Fact]
    public void EverySizeIsASquareTileOnATransparentGround()
    {
        foreach (int size in WindowIcon.Sizes)
        {
            var png = PngImage.Read(WindowIcon.FileFor(Assets, size));
            Assert.Equal((size, size), (png.Width, png.Height));
            // Corners see through (a rounded tile), the middle is solid and not one flat colour.
            Assert.True((png.Pixel(0, 0) & 0xFF) < 8, $"the {size} px icon has a solid corner");
            Assert.Equal(0xFFu, png.Pixel(size / 2, size / 2) & 0xFF);
            Assert.True(png.CountColours(stopAt: 8) >= 8, $"the {size} px icon is nearly blank");
        }
    }

    [Fact]
    public void TheWindowCarriesEverySizeOfTheIcon()
    {
        Assert.Equal(0, setenv("DISPLAY", shared.Display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(200, 200, "icon test");
        Assert.True(Raylib.IsWindowReady());
        try
        {
            Assert.Equal(WindowIcon.Sizes, WindowIcon.Apply(Assets));
            var icons = ReadIcons();
            Assert.Equal(WindowIcon.Sizes, icons.Keys.Order());

            // What the window holds is the picture in the file: the 256 px tile's middle, in the
            // property's 0xAARRGGBB against the file's 0xRRGGBBAA.
            var png = PngImage.Read(WindowIcon.FileFor(Assets, 256));
            uint rgba = png.Pixel(128, 128);
            Assert.Equal((rgba >> 8) | (rgba << 24), icons[256][128 * 256 + 128]);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [Fact]
    public void MissingIconFilesLeaveTheOthersSet()
    {
        using var temp = new TemporaryFolder();
        Directory.CreateDirectory(temp.File("icons"));
        File.Copy(WindowIcon.FileFor(Assets, 32), WindowIcon.FileFor(temp.Path, 32));
        // A file of the wrong size is refused rather than stretched.
        File.Copy(WindowIcon.FileFor(Assets, 16), WindowIcon.FileFor(temp.Path, 48));
        Assert.Equal(0, setenv("DISPLAY", shared.Display.Name, 1));
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(200, 200, "icon test");
        try
        {
            Assert.Equal([32], WindowIcon.Apply(temp.Path));
            Assert.Equal([32], ReadIcons().Keys);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>This process's window's _NET_WM_ICON: a run of (width, height, width × height ARGB pixels), by size.</summary>
    private Dictionary<int, uint[]> ReadIcons()
    {
        using var x = XTest.Open(shared.Display);
        var window = x.WaitForWindowOf(Process.GetCurrentProcess(), TimeSpan.FromSeconds(30));
        nuint atom = XLib.XInternAtom(x.Handle, "_NET_WM_ICON", 0);
        int status = XLib.XGetWindowProperty(x.Handle, window.Id, atom, 0, 1 << 20, 0, XLib.XaCardinal,
            out _, out int format, out nuint count, out _, out nint data);
        Assert.Equal(0, status);
        try
        {
            Assert.True(data != 0 && count > 0, "the window has no icon");
            Assert.Equal(32, format);
            // Items of format 32 come as C longs, 64 bits wide here.
            var items = new long[(int)count];
            Marshal.Copy(data, items, 0, items.Length);
            var icons = new Dictionary<int, uint[]>();
            for (int i = 0; i + 2 <= items.Length;)
            {
                int w = (int)items[i], h = (int)items[i + 1];
                Assert.True(w == h && i + 2 + w * h <= items.Length, $"a damaged icon entry {w} × {h}");
                var pixels = new uint[w * h];
                for (int p = 0; p < pixels.Length; p++) pixels[p] = (uint)items[i + 2 + p];
                icons[w] = pixels;
                i += 2 + w * h;
            }
            return icons;
        }
        finally
        {
            if (data != 0) XLib.XFree(data);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);
}
