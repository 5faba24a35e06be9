using System.Diagnostics;
using System.Numerics;
using Numerge.Desktop.Audio;
using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Platform;
using Numerge.Desktop.Rendering;
using Numerge.Engine;
using Numerge.Engine.Audio;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;
using Raylib_cs;
using EnginePlatform = Numerge.Engine.Platform.Platform;

namespace Numerge.Desktop.Host;

/// <summary>
/// The window and its frame loop: input in, one scene step, the scene drawn, the frame presented.
/// Owns everything native (window, font atlas, textures, sound device) and releases it on the way out.
/// </summary>
internal sealed class DesktopHost
{
    public const string Title = "Numerge";
    private const float FixedStep = 1f / 60f;
    private const float MaxStep = 0.1f;
    private const int BenchWarmup = 60;
    private static readonly Raylib_cs.Color Letterbox = new(14, 15, 30, 255);

    private readonly LaunchOptions options;
    private volatile bool interrupted;

    public DesktopHost(LaunchOptions options) => this.options = options;

    public int Run()
    {
        string dataFolder = DataFolders.Resolve(options.DataDir);
        StderrLog.Attach();
        using var logFile = LogFile.Attach(dataFolder);
        if (options.Seed is int seed) GameRandom.Seed(seed);

        var prefs = PreferenceStoreFactory.Open(dataFolder);
        string appFolder = AppContext.BaseDirectory;
        string assets = Path.Combine(appFolder, "assets");
        var capture = new ScreenCapture();
        var services = new DesktopPlatformServices(LanguageDetector.Detect(options.Language), dataFolder, appFolder, capture);
        EnginePlatform.Services = services;
        EnginePlatform.Prefs = prefs;
        Console.CancelKeyPress += OnInterrupt;

        bool bench = options.BenchFrames.HasValue;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        // The library prints to stdout; keep it to real errors unless a developer asks for more.
        Raylib.SetTraceLogLevel(options.Dev ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("window: could not open a window (no display? set DISPLAY, or run under Xvfb)");
            ClosePrefs(prefs);
            return 1;
        }

        GlyphFont? font = null;
        SceneRenderer? renderer = null;
        var previousBackend = AudioOutput.Backend;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(270, 480);
            font = GlyphFont.Load(assets);
            TextMeasure.Current = font;
            renderer = new SceneRenderer(font, new SpriteTextures(assets));
            AudioOutput.Backend = RaylibAudioBackend.Open(assets);

            var scene = SceneSetup.Create(options);
            return Loop(scene, renderer, services, capture);
        }
        finally
        {
            Console.CancelKeyPress -= OnInterrupt;
            if (AudioOutput.Backend is IDisposable audio) audio.Dispose();
            AudioOutput.Backend = previousBackend;
            renderer?.Dispose();
            font?.Dispose();
            Raylib.CloseWindow();
            ClosePrefs(prefs);
        }
    }

    private void OnInterrupt(object? sender, ConsoleCancelEventArgs e)
    {
        // Finish the frame and shut down in order rather than dying mid-write.
        e.Cancel = true;
        interrupted = true;
    }

    private static void ClosePrefs(IPreferenceStore prefs)
    {
        prefs.Save();
        (prefs as IDisposable)?.Dispose();
    }

    private int Loop(Scene scene, SceneRenderer renderer, DesktopPlatformServices services, ScreenCapture capture)
    {
        bool scripted = options.IsScripted;
        int? frameLimit = options.BenchFrames is int b ? b + BenchWarmup : options.Frames;
        var timings = options.BenchFrames is int n ? new FrameTimings(n) : null;
        var audio = AudioOutput.Backend as RaylibAudioBackend;
        double startupMs = -1;
        long allocAtStart = 0;
        bool? screenshotSaved = null;
        Vector2 lastPointer = new(float.NaN);
        int frame = 0;

        while (!Raylib.WindowShouldClose() && !services.QuitRequested && !interrupted)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            Screen.SetSize(width, height);
            FeedPointer(scene.Events, width, height, ref lastPointer);

            if (timings != null && frame == BenchWarmup) allocAtStart = GC.GetAllocatedBytesForCurrentThread();
            float dt = scripted ? FixedStep : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxStep);
            long t0 = Stopwatch.GetTimestamp();
            scene.Step(dt);
            long t1 = Stopwatch.GetTimestamp();
            audio?.Update();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Letterbox);
            renderer.Draw(scene, width, height);
            // Hand the batch to GL inside the timed part: that is where the draw calls really go out.
            Rlgl.DrawRenderBatchActive();
            long t2 = Stopwatch.GetTimestamp();

            frame++;
            bool last = frameLimit.HasValue && frame >= frameLimit.Value;
            if (last && options.Screenshot != null)
                capture.Request(Path.GetFullPath(options.Screenshot), ok => screenshotSaved = ok);
            capture.TakePending();
            Raylib.EndDrawing();

            if (startupMs < 0) startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (timings != null && frame > BenchWarmup)
                timings.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            if (last) break;
        }

        if (timings != null && timings.Count > 0)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocAtStart;
            Console.Out.WriteLine(timings.Report(allocated / (double)timings.Count, startupMs));
        }
        if (scene.ExceptionCount > 0)
            Log.Warning($"the scene caught {scene.ExceptionCount} exception(s); the last: {scene.LastException?.Message}");
        if (screenshotSaved == false)
        {
            Log.Error($"screenshot: {options.Screenshot} was not written");
            return 1;
        }
        return 0;
    }

    /// <summary>Mouse press, move and release in framebuffer pixels (y down), as the scene's pointer events.</summary>
    private static void FeedPointer(EventSystem events, int width, int height, ref Vector2 last)
    {
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        var p = Raylib.GetMousePosition() * new Vector2(width / (float)sw, height / (float)sh);
        if (p != last)
        {
            events.QueuePointerMove(p);
            last = p;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) events.QueuePointerDown(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) events.QueuePointerUp(p);
    }
}
