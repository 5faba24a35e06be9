using System.Numerics;
using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Input;
using Numerge.Desktop.Platform;
using Numerge.Engine.Platform;
using Raylib_cs;

namespace Numerge.Desktop.Host;

/// <summary>
/// Keeps a second copy of the game off a data folder that a running one uses: both would read the
/// store once and write from their own copies, each undoing the other (records going down, gold
/// lost). The second copy says so and ends with <see cref="ExitAlreadyRunning"/>.
/// </summary>
internal static class SecondCopy
{
    public const int ExitAlreadyRunning = 3;

    /// <summary>How long the message window waits for the player before it closes by itself.</summary>
    private static readonly TimeSpan MessageLimit = TimeSpan.FromSeconds(20);

    /// <summary>The folder whose store this run writes, or null for runs that keep their data in memory.</summary>
    public static string? FolderOf(LaunchOptions options)
    {
        if (options.Replay != null) return null;
        if (options.Autoplay.HasValue || options.Demo) return options.DataDir == null ? null : PlatformPlaces.Current.DataFolder(options.DataDir);
        return PlatformPlaces.Current.DataFolder(options.DataDir);
    }

    /// <summary>
    /// Takes the folder's lock; null and a true <paramref name="refused"/> when another game holds it
    /// (after telling the player). A folder that cannot be locked (read-only) is opened without one.
    /// </summary>
    public static DataFolderLock? Claim(LaunchOptions options, out bool refused)
    {
        refused = false;
        string? folder = FolderOf(options);
        if (folder == null) return null;
        var outcome = DataFolderLock.TryAcquire(folder, out var held, out _);
        if (outcome != DataFolderLock.Outcome.Busy) return held;
        refused = true;
        Console.Error.WriteLine($"numerge: the game is already running with the data folder {folder}; "
            + "close that one first, or give this one another --data-dir");
        // Runs without a player at the screen (scripts, benchmarks, the autoplay) only say it on stderr.
        if (!options.IsScripted && !options.Autoplay.HasValue && DisplayProbe.WhyNoDisplay() == null) ShowMessage(folder);
        return null;
    }

    private static void ShowMessage(string folder)
    {
        string[] lines =
        [
            "游戏已经在运行,使用同一个数据文件夹。",
            "Numerge is already running with this data folder:",
            folder.Length <= 60 ? folder : "…" + folder[^59..],
            "请先关闭另一个。 Close the other one first.",
        ];
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(620, 230, "Numerge");
        if (!Raylib.IsWindowReady()) return;
        IInputEventSource? input = null;
        try
        {
            Raylib.SetTargetFPS(30);
            string fontPath = Path.Combine(AppAssets.Folder, "fonts", "NumergeSans-Bold.otf");
            var codepoints = string.Concat(lines).EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
            var font = File.Exists(fontPath) ? Raylib.LoadFontEx(fontPath, 40, codepoints, codepoints.Length) : Raylib.GetFontDefault();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The window system's own events, so a quick tap closes it as surely as a held click.
            input = InputSources.Open();
            var received = new List<InputEvent>();
            while (!Raylib.WindowShouldClose() && clock.Elapsed < MessageLimit)
            {
                input.Collect(received, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                bool clicked = received.Exists(static e => e.kind == InputKind.PointerUp);
                received.Clear();
                if (clicked || Raylib.IsKeyPressed(KeyboardKey.Enter)
                    || Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(34, 36, 66, 255));
                for (int i = 0; i < lines.Length; i++)
                    Raylib.DrawTextEx(font, lines[i], new Vector2(24, 24 + i * 46), i == 2 ? 18 : 22, 1, i == 2 ? new Color(180, 186, 220, 255) : Color.White);
                Raylib.EndDrawing();
            }
            if (File.Exists(fontPath)) Raylib.UnloadFont(font);
        }
        finally
        {
            Raylib.CloseWindow();
            // Only once the window is gone: the reader's connection watches it.
            input?.Dispose();
        }
    }
}
