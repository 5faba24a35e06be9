using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Numerge.Desktop.Audio;
using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Host.Observers;
using Numerge.Desktop.Input;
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
    // A minimised window shows nothing; it only looks for the events that bring it back (or end it).
    private static readonly TimeSpan MinimisedPoll = TimeSpan.FromMilliseconds(100);
    private static readonly Raylib_cs.Color Letterbox = new(14, 15, 30, 255);
    // Frames in a row without a present after which a press is logged (with --dev) as coming after a quiet spell.
    private const int QuietSpell = 30;

    private readonly LaunchOptions options;
    private volatile bool interrupted;
    // A run played back from a file, or one being written to a file; at most one of the two.
    private readonly ReplayFile? replay;
    private ReplayPlayer? player;
    private ReplayRecorder? recorder;
    private WindowPlaceKeeper? place;
    private TextWriter? recordFile;

    public DesktopHost(LaunchOptions options, ReplayFile? replay = null)
    {
        this.replay = replay;
        // A replay opens the window it was recorded in.
        this.options = replay == null ? options : options with { Width = replay.width, Height = replay.height };
    }

    public int Run()
    {
        double atMain = SinceProcessStart();
        var places = PlatformPlaces.Current;
        // A replay never touches the player's data folder: its store is in memory, its log on stderr only.
        string dataFolder = replay != null ? Path.Combine(Path.GetTempPath(), "numerge-replay") : places.DataFolder(options.DataDir);
        // The log and the signal handlers are set up on a worker while this thread gets the window
        // going; whatever logs before the window is up waits for them first.
        var starting = Task.Run(() => Start(places.LogFolder(options.DataDir), atMain));
        try
        {
            return Run(places, dataFolder, starting);
        }
        finally
        {
            var started = starting.GetAwaiter().GetResult();
            Console.CancelKeyPress -= OnInterrupt;
            started.terminate?.Dispose();
            started.logFile?.Dispose();
        }
    }

    private sealed record Started(LogFile? logFile, PosixSignalRegistration? terminate);

    /// <summary>The log (stderr and the log folder's file, opened by the build's banner) and the handlers that end the run in order.</summary>
    private Started Start(string logFolder, double atMain)
    {
        StderrLog.Attach();
        var logFile = replay != null ? null : LogFile.Attach(logFolder);
        // Every run's log opens with what was run, so a report from a player says which build it came from.
        Log.Info($"{AppVersion.Banner} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
        if (options.Dev) Log.Info($"startup: runtime up (main) at {atMain:F0} ms");
        // Ctrl+C in a terminal, or a session asking programs to end: finish the frame and close in order.
        Console.CancelKeyPress += OnInterrupt;
        return new Started(logFile, OnSignal(PosixSignal.SIGTERM, OnTerminate));
    }

    private int Run(PlatformPlaces places, string dataFolder, Task<Started> starting)
    {
        if (DisplayProbe.WhyNoDisplay(holdConnection: true) is string why)
        {
            starting.Wait();
            Log.Error($"window: cannot open a window: {why}");
            return 1;
        }
        if (options.Seed is int seed) GameRandom.Seed(seed);
        if (options.Record != null)
        {
            try
            {
                recordFile = new StreamWriter(options.Record, false, new System.Text.UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                starting.Wait();
                Log.Error($"--record: cannot write {options.Record}: {e.Message}");
                DisplayProbe.Release();
                return CommandLineParser.ExitBadUsage;
            }
        }

        string appFolder = AppContext.BaseDirectory;
        string assets = AppAssets.Folder;
        var capture = new ScreenCapture();
        var previousBackend = AudioOutput.Backend;
        Screen.SetSize(options.Width, options.Height);
        // The library prints to stdout; keep it to real errors unless a developer asks for more.
        Raylib.SetTraceLogLevel(options.Dev ? TraceLogLevel.Info : TraceLogLevel.Error);

        // Opening a window takes a few hundred milliseconds; everything that needs none is made meanwhile.
        var preparing = Task.Run(() =>
        {
            starting.Wait();
            return Prepare(dataFolder, places.PicturesFolder(), appFolder, assets, capture);
        });

        // No multisampled window: the renderer multisamples in a framebuffer of its own, which keeps
        // the last frame's samples, and resolves into the window only what changed.
        // Always run: minimised, the window library would otherwise wait for a window event without
        // end, and a session's request to close (or Ctrl+C) went unheard until the window came back;
        // the loop sleeps while minimised instead, looking for events now and then.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.IsScripted) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        double openingAt = SinceProcessStart();
        Raylib.InitWindow(options.Width, options.Height, Title);
        DisplayProbe.Release();
        bool windowOpen = Raylib.IsWindowReady();
        // Said only now: the log may not have been attached yet when the window started opening.
        if (options.Dev)
        {
            starting.Wait();
            Log.Info($"startup: opening the window at {openingAt:F0} ms");
        }
        Mark("window");
        // On X11 the input reader's own connection to the display is made on a worker while the rest is
        // set up (on Windows it hooks the window, which only the window's thread may do).
        var inputOpening = windowOpen && (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) ? Task.Run(() => InputSources.Open(dataFolder)) : null;

        Prepared? prepared = null;
        GlyphFont? font = null;
        SceneRenderer? renderer = null;
        IInputEventSource? input = null;
        GameContext.Scope game = default;
        try
        {
            try
            {
                prepared = preparing.GetAwaiter().GetResult();
                // The scene was built on a worker, in a game of its own: the frame loop runs in that game.
                game = prepared.scene.Context.Enter();
            }
            catch (Exception e)
            {
                Log.Error($"start-up failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                return 1;
            }
            font = prepared.font;
            if (!windowOpen)
            {
                Log.Error("window: the window could not be opened");
                return 1;
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            prepared.icons.SetOnWindow();
            prepared.icons.Dispose();
            Raylib.SetWindowMinSize(WindowPlace.MinWidth, WindowPlace.MinHeight);
            place = WindowPlaceKeeper.For(options, prepared.prefs);
            place?.Restore();
            if (font == null)
            {
                font = GlyphFont.BuiltIn();
                TextMeasure.Current = font;
            }
            else font.Upload();
            renderer = new SceneRenderer(font, new SpriteTextures(assets)) { ChecksKeptFrames = options.CheckRedraw };
            Mark("ready");
            input = inputOpening != null ? inputOpening.GetAwaiter().GetResult() : InputSources.Open(dataFolder);
            return Loop(prepared.scene, renderer, prepared.services, capture, input);
        }
        finally
        {
            Console.CancelKeyPress -= OnInterrupt;
            // Before the store closes: whatever the scene still holds (a coin in flight) is handed over.
            prepared?.scene.Close();
            game.Dispose();
            prepared?.icons.Dispose();
            if (AudioOutput.Backend is IDisposable audio) audio.Dispose();
            AudioOutput.Backend = previousBackend;
            renderer?.Dispose();
            font?.Dispose();
            if (input == null && inputOpening != null)
            {
                // Start-up failed while the reader was being opened: it is let finish, and closes with the rest.
                try { inputOpening.Wait(); }
                catch (AggregateException) { }
                if (inputOpening.IsCompletedSuccessfully) input = inputOpening.Result;
            }
            if (windowOpen)
            {
                place?.Keep();
                Raylib.CloseWindow();
            }
            // Only once the window is gone: a reader of the window system's events watches it, and
            // closing its connection first crashed the window library's close now and then.
            input?.Dispose();
            if (prepared != null) ClosePrefs(prepared.prefs);
            recorder?.Finish();
            recordFile?.Dispose();
        }
    }

    private sealed record Prepared(GlyphFont? font, WindowIcon.Loaded icons, IPreferenceStore prefs, DesktopPlatformServices services, Scene scene);

    /// <summary>
    /// Font data, the icon's pictures, preferences, platform services, the sound device, the scene and its first step:
    /// none needs the window, so they are made on a worker while it opens. The scene is only handed
    /// over, never touched from two threads at once.
    /// </summary>
    private Prepared Prepare(string dataFolder, string? picturesFolder, string appFolder, string assets, ScreenCapture capture)
    {
        // Opening the database and rasterising the font are both slow and independent.
        var opening = replay != null ? Task.FromResult<IPreferenceStore>(ReplayPlayer.Store(replay))
            : Task.Run(() => SceneSetup.OpenPrefs(options, dataFolder));
        GlyphFont? font = null;
        WindowIcon.Loaded? icons = null;
        IPreferenceStore? prefs = null;
        try
        {
            font = GlyphFont.Prepare(assets);
            // Labels measured while the scene is built must see the real font.
            if (font != null) TextMeasure.Current = font;
            Mark("font read");
            icons = WindowIcon.Load(assets);
            prefs = opening.GetAwaiter().GetResult();
            var language = LanguageDetector.Detect(replay?.language ?? options.Language);
            bool offline = options.Offline || (replay != null && ReplayPlayer.WasOffline(replay));
            var services = new DesktopPlatformServices(language, dataFolder, appFolder, capture, picturesFolder, offline: offline, assetsFolder: assets);
            EnginePlatform.Services = services;
            EnginePlatform.Prefs = prefs;
            Mark("store open");
            AudioOutput.Backend = RaylibAudioBackend.Open(assets, verbose: options.Dev);
            Mark("audio");
            Scene scene;
            if (replay != null)
            {
                scene = MainScene.Create(ReplayPlayer.Options(replay));
                player = new ReplayPlayer(replay, scene);
            }
            else if (recordFile != null)
            {
                // A recording pins everything a replay must find again: the seed, the start of the clock, the store.
                int seed = options.Seed ?? Random.Shared.Next();
                var start = options.Now ?? DateTime.Now;
                var header = ReplayRecorder.Header(seed, SceneSetup.LanguageCode(language), options.Dev, start, prefs);
                ReplayPlayer.AddAdSettings(header, options.Ads, offline, options.ShowsSplash);
                scene = SceneSetup.Create(options with { Seed = seed }, start);
                recorder = new ReplayRecorder(recordFile, header, scene);
            }
            else scene = SceneSetup.Create(options);
            Mark("scene built");
            // The first frame's game work (every Start, the opening Update) is the heaviest of all;
            // it runs here too, so the first picture follows soon after the window is up.
            if (player != null) player.StepNext();
            else scene.Step(FixedStep);
            Mark("first step");
            return new Prepared(font, icons, prefs, services, scene);
        }
        catch
        {
            font?.Dispose();
            icons?.Dispose();
            if (prefs == null && opening.Status == TaskStatus.RanToCompletion) prefs = opening.Result;
            if (prefs != null) ClosePrefs(prefs);
            throw;
        }
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Start-up milestones, for developers chasing a slow start.</summary>
    private void Mark(string what)
    {
        if (options.Dev) Log.Info($"startup: {what} at {SinceProcessStart():F0} ms");
    }

    private void OnInterrupt(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        interrupted = true;
    }

    /// <summary>The handler registered, or null where the system has no such signal to hand over.</summary>
    private static PosixSignalRegistration? OnSignal(PosixSignal signal, Action<PosixSignalContext> handler)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, handler);
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private void OnTerminate(PosixSignalContext context)
    {
        context.Cancel = true;
        interrupted = true;
    }

    private static void ClosePrefs(IPreferenceStore prefs)
    {
        prefs.Save();
        (prefs as IDisposable)?.Dispose();
    }

    /// <summary>The observers of this run, in the order the loop calls them.</summary>
    private List<FrameObserver> Observers(Scene scene, SceneRenderer renderer, ScreenCapture capture, out ReplayObserver? replayer)
    {
        var observers = new List<FrameObserver>();
        if (options.CheckRedraw) observers.Add(new RedrawCheckObserver(renderer));
        replayer = player != null ? new ReplayObserver(player, options.Replay) : null;
        if (replayer != null) observers.Add(replayer);
        // Finished with its closing line by its observer; on the way out (a second finish changes nothing) when the loop failed.
        if (recorder != null) observers.Add(new RecordingObserver(recorder));
        if (options.BenchFrames is int n) observers.Add(new BenchObserver(n, scene, renderer, options.Demo, options.Dev, player != null));
        if (options.Screenshot != null) observers.Add(new ScreenshotObserver(capture, options.Screenshot, options.Frames));
        return observers;
    }

    private int Loop(Scene scene, SceneRenderer renderer, DesktopPlatformServices services, ScreenCapture capture, IInputEventSource input)
    {
        bool scripted = options.IsScripted;
        int? frameLimit = options.BenchFrames.HasValue ? null : options.Frames;
        var observers = Observers(scene, renderer, capture, out var replayer);
        var audio = AudioOutput.Backend as RaylibAudioBackend;
        var received = new List<InputEvent>();
        var f = new FrameState();
        // Scripted runs step a fixed time per frame and go as fast as the machine lets them.
        var pacer = scripted ? null : new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        if (pacer != null && options.Dev) Log.Info($"frames: held at {pacer.Rate} a second");
        // A player's run presents only frames that show something new; runs that must repeat frame
        // for frame, measure, or write their frames down draw every one.
        var schedule = SceneSetup.MustRepeat(options) ? null : new PresentSchedule(Stopwatch.Frequency);
        bool wasFocused = true, moving = true;
        var rates = options.Dev && schedule != null ? new FrameRates(Stopwatch.Frequency) : null;
        // A player's window that stands still is told in the log, with what held it.
        var stalls = pacer != null ? new LoopStalls(Stopwatch.Frequency) : null;

        while (!Raylib.WindowShouldClose() && !services.QuitRequested && !interrupted)
        {
            if (pacer != null && Raylib.IsWindowMinimized())
            {
                Thread.Sleep(MinimisedPoll);
                Raylib.PollInputEvents();
                audio?.Update();
                pacer.Restart();
                f.PreviousStart = 0;
                stalls?.Restart(Stopwatch.GetTimestamp());
                continue;
            }
            f.FrameStart = Stopwatch.GetTimestamp();
            if (stalls?.NextPass(f.FrameStart) is string stood && f.Index >= 2) Log.Info(stood);
            foreach (var o in observers) o.FrameStarted(f);
            // The time step is the time between frame starts: the present and the wait for the next frame are in it.
            f.Dt = scripted || f.PreviousStart == 0 ? FixedStep : Math.Clamp((float)Stopwatch.GetElapsedTime(f.PreviousStart, f.FrameStart).TotalSeconds, 0f, MaxStep);
            f.PreviousStart = f.FrameStart;

            bool fullScreenToggled = Raylib.IsKeyPressed(KeyboardKey.F11);
            if (fullScreenToggled)
            {
                if (place != null) place.ToggleFullScreen();
                else Raylib.ToggleBorderlessWindowed();
            }
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            // A replay plays recorded input only; what the window reports meanwhile is read and dropped.
            input.Collect(received, width, height);
            int inputs = received.Count;
            bool pressed = false;
            foreach (var e in received) pressed |= e.kind == InputKind.PointerDown;
            if (replayer == null)
            {
                Screen.SetSize(width, height);
                Deliver(received, scene.Events);
                int keys = KeyboardFeed.Feed(scene.Events);
                inputs += keys;
                pressed |= keys > 0;
            }
            received.Clear();

            foreach (var o in observers) o.BeforeStep(f);
            f.StepStart = Stopwatch.GetTimestamp();
            // A replay steps by the recorded steps, with the recorded input, until its last frame.
            if (replayer != null) replayer.Step();
            else scene.Step(f.Dt);
            f.StepEnd = Stopwatch.GetTimestamp();
            audio?.Update();
            if (f.Index == 0) Mark("first frame's step");

            var decision = FrameDecision.Draw;
            if (schedule != null)
            {
                bool focused = Raylib.IsWindowFocused();
                // A window uncovered or mapped again has lost its picture: it is shown whole again.
                bool exposed = input.TakeExposed();
                if (exposed && options.Dev && f.Index >= 2) Log.Info("frames: the window was exposed: shown whole again");
                bool forced = f.Index < 2 || fullScreenToggled || Raylib.IsWindowResized() || focused != wasFocused || capture.HasPending || exposed;
                wasFocused = focused;
                moving = scene.Tweens.HasEndingTweens || scene.Clock.SecondsToNextInvoke <= FixedStep;
                decision = schedule.Decide(f.FrameStart, focused, moving, inputs > 0, forced);
            }
            bool changed = decision != FrameDecision.Skip && renderer.Record(scene, width, height, Letterbox);
            stalls?.Mark(Stopwatch.GetTimestamp(), LoopStalls.Part.Step);
            rates?.Add(f.FrameStart, decision, changed, wasFocused);
            if (decision == FrameDecision.Skip || (decision == FrameDecision.DrawIfChanged && !changed))
            {
                // Nothing new to show: the window's events are still read, as presenting would have.
                if (decision != FrameDecision.Skip) schedule!.Unchanged();
                if (pressed && options.Dev && schedule!.QuietFrames >= QuietSpell)
                    Log.Info($"frames: a press after {schedule.QuietFrames} quiet frames changed nothing on screen");
                Rest(pacer, schedule, scene, input, wasFocused, moving);
                stalls?.Mark(Stopwatch.GetTimestamp(), LoopStalls.Part.Rest);
                Raylib.PollInputEvents();
                stalls?.Mark(Stopwatch.GetTimestamp(), LoopStalls.Part.Events);
                continue;
            }
            if (pressed && options.Dev && schedule is { QuietFrames: >= QuietSpell })
                Log.Info($"frames: a press after {schedule.QuietFrames} quiet frames is shown in the frame that read it");

            Raylib.BeginDrawing();
            renderer.Present();
            // A forced or safety present shows the whole window again, whatever changed.
            if (schedule != null && decision == FrameDecision.Draw) renderer.ResolveWhole();
            // Whatever the library queued itself goes to GL inside the timed part too.
            Rlgl.DrawRenderBatchActive();
            f.DrawEnd = Stopwatch.GetTimestamp();

            bool last = frameLimit.HasValue && f.Index + 1 >= frameLimit.Value;
            foreach (var o in observers) last |= o.EndsRun(f);
            f.Last = last;
            foreach (var o in observers) o.BeforePresent(f);
            capture.TakePending();
            if (f.Index == 0) Mark("first draw");
            bool polled = renderer.Show();
            long shown = Stopwatch.GetTimestamp();
            schedule?.Presented(shown, changed);
            stalls?.Mark(shown, LoopStalls.Part.Present);

            if (f.StartupMs < 0)
            {
                f.StartupMs = SinceProcessStart();
                InputSources.FirstFrameShown();
                Mark("first frame");
                // Some 170 methods (what ahead-of-time code cannot cover) in a Release build, over a thousand in plain IL.
                if (options.Dev)
                    Log.Info($"startup: {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled by the JIT so far, " +
                        $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms on all threads");
            }
            foreach (var o in observers) o.Presented(f);
            f.Index++;
            if (last) break;
            Rest(pacer, schedule, scene, input, wasFocused, moving);
            stalls?.Mark(Stopwatch.GetTimestamp(), LoopStalls.Part.Rest);
            if (!polled) Raylib.PollInputEvents();
            stalls?.Mark(Stopwatch.GetTimestamp(), LoopStalls.Part.Events);
        }

        if (scene.ExceptionCount > 0)
            Log.Warning($"the scene caught {scene.ExceptionCount} exception(s); the last: {scene.LastException?.Message}");
        bool ok = true;
        foreach (var o in observers) ok &= o.RunEnded(f.Index);
        return ok ? 0 : 1;
    }

    /// <summary>
    /// Waits for the next frame: one display period while the full rate holds (or where input is
    /// seen only by polling), else asleep until the next frame due to be looked at or the next call
    /// due on the scene's clock, whichever comes first, woken at once by input or an exposed window.
    /// </summary>
    private static void Rest(FramePacer? pacer, PresentSchedule? schedule, Scene scene, IInputEventSource input, bool focused, bool moving)
    {
        if (pacer == null) return;
        long now = Stopwatch.GetTimestamp();
        long due = schedule?.NextLook(now, focused, moving) ?? now;
        if (!input.WakesOnInput || due - now <= pacer.Period)
        {
            pacer.WaitForNextFrame();
            return;
        }
        double call = scene.Clock.SecondsToNextInvoke;
        if (call < (due - now) / (double)Stopwatch.Frequency) due = now + (long)(Math.Max(0, call) * Stopwatch.Frequency);
        int ms = (int)Math.Min(1000, (due - now) * 1000 / Stopwatch.Frequency);
        if (ms > 0) input.Wait(ms);
        // A frame after a sleep starts the display's grid again.
        pacer.Restart();
    }

    /// <summary>
    /// Everything the player did since the last frame, in order, as the scene's pointer events
    /// (framebuffer pixels, y down). Only the left button presses; the others are for the queue's other readers.
    /// </summary>
    internal static void Deliver(List<InputEvent> received, EventSystem events)
    {
        for (int i = 0; i < received.Count; i++)
        {
            var e = received[i];
            switch (e.kind)
            {
                case InputKind.PointerMove: events.QueuePointerMove(e.position); break;
                case InputKind.PointerDown when e.code == 1: events.QueuePointerDown(e.position); break;
                case InputKind.PointerUp when e.code == 1: events.QueuePointerUp(e.position); break;
            }
        }
        received.Clear();
    }
}
