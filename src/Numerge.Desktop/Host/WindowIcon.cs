using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Host;

/// <summary>
/// The game's icon on its window, in every size drawn for it (assets/icons/numerge-N.png, made by
/// tools/make-icons.sh), so the task bar and the window switcher each pick the one that fits.
/// </summary>
internal static unsafe class WindowIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string FileFor(string assetsFolder, int size) => Path.Combine(assetsFolder, "icons", $"numerge-{size}.png");

    /// <summary>
    /// Loads the icon files found and sets them on the open window; returns the sizes set. A missing
    /// or unreadable file is left out with a log line: the window keeps the system's default icon.
    /// </summary>
    public static IReadOnlyList<int> Apply(string assetsFolder)
    {
        using var icons = Load(assetsFolder);
        icons.SetOnWindow();
        return icons.Sizes;
    }

    /// <summary>
    /// Reads and decodes the icon files found, without touching the window, so it can run while the
    /// window opens; <see cref="Loaded.SetOnWindow"/> then hands them over. A missing or unreadable
    /// file is left out with a log line.
    /// </summary>
    public static Loaded Load(string assetsFolder)
    {
        var loaded = new Loaded();
        // macOS windows carry no icon of their own: the Dock shows the application's.
        if (OperatingSystem.IsMacOS()) return loaded;
        foreach (int size in Sizes)
        {
            string path = FileFor(assetsFolder, size);
            if (!File.Exists(path))
            {
                Log.Warning($"window: no icon {path}");
                continue;
            }
            var image = Raylib.LoadImage(path);
            if (image.Data == null || image.Width != size || image.Height != size)
            {
                Log.Warning($"window: the icon {path} is not a {size} × {size} picture");
                Raylib.UnloadImage(image);
                continue;
            }
            // The window system takes 32-bit RGBA only.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            loaded.Add(image, size);
        }
        return loaded;
    }

    /// <summary>Decoded icon pictures, by size, until they are set on the window or let go.</summary>
    public sealed class Loaded : IDisposable
    {
        private readonly List<Image> images = new(WindowIcon.Sizes.Length);
        private readonly List<int> sizes = new(WindowIcon.Sizes.Length);

        public IReadOnlyList<int> Sizes => sizes;

        internal void Add(Image image, int size)
        {
            images.Add(image);
            sizes.Add(size);
        }

        /// <summary>Sets the pictures on the open window (which keeps its own copy of the pixels).</summary>
        public void SetOnWindow()
        {
            if (images.Count == 0) return;
            var array = images.ToArray();
            fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        }

        public void Dispose()
        {
            foreach (var image in images) Raylib.UnloadImage(image);
            images.Clear();
        }
    }
}
