using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Numerge.Desktop.Host;
using Raylib_cs;

// The reference the game's frame figures are read against: a window of the same size, flags and
// multisampling as the game's, doing nothing but draw 2,500 triangles a frame in one batch.
//   bare-window --bench-frames N   time N frames uncapped (no vsync) and print the game's bench line
//   bare-window [--fps N]          run capped at N frames a second (default 60) until closed or killed
//   --frames N                     quit after N frames;  --size WxH  window size (default 540x960)
int? benchFrames = null, frames = null;
int fps = 60, width = 540, height = 960;
for (int i = 0; i < args.Length; i++)
{
    string value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--bench-frames": benchFrames = Positive(args[i], value); i++; break;
        case "--frames": frames = Positive(args[i], value); i++; break;
        case "--fps": fps = Positive(args[i], value); i++; break;
        case "--size":
            var parts = value.Split('x');
            if (parts.Length != 2) return Usage($"--size wants WxH, not '{value}'");
            width = Positive(args[i], parts[0]);
            height = Positive(args[i], parts[1]);
            i++;
            break;
        default: return Usage($"unknown option '{args[i]}'");
    }
}

const int Warmup = 60;
const int Columns = 50, Rows = 50;
var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint;
if (benchFrames == null) flags |= ConfigFlags.VSyncHint;
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(width, height, "Numerge reference window");
if (!Raylib.IsWindowReady()) return 1;
if (benchFrames == null) Raylib.SetTargetFPS(fps);

var timings = benchFrames is int n ? new FrameTimings(n) : null;
int? limit = benchFrames is int b ? b + Warmup : frames;
double startupMs = -1;
long allocAtStart = 0;
long previousStart = 0;
int frame = 0;
var background = new Color(14, 15, 30, 255);
var corners = new Vector2[Columns * Rows];
var colours = new Color[Columns * Rows];

while (!Raylib.WindowShouldClose())
{
    long start = Stopwatch.GetTimestamp();
    if (timings != null && frame > Warmup) timings.AddFrame(Stopwatch.GetElapsedTime(previousStart, start).TotalMilliseconds);
    previousStart = start;
    if (timings != null && frame == Warmup) allocAtStart = GC.GetAllocatedBytesForCurrentThread();

    // The "update": where this frame's triangles sit and what colour they are.
    long t0 = Stopwatch.GetTimestamp();
    float t = frame / 60f;
    int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
    float cw = w / (float)Columns, ch = h / (float)Rows;
    float wobble = MathF.Sin(t * 2f) * cw * 0.25f;
    for (int r = 0, k = 0; r < Rows; r++)
    {
        for (int c = 0; c < Columns; c++, k++)
        {
            corners[k] = new Vector2(c * cw + wobble, r * ch);
            colours[k] = new Color((byte)(c * 5), (byte)(r * 5), (byte)(128 + 127 * MathF.Sin(t + c * 0.1f)), (byte)255);
        }
    }
    long t1 = Stopwatch.GetTimestamp();

    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Rlgl.DisableBackfaceCulling();
    Rlgl.Begin(DrawMode.Triangles);
    for (int k = 0; k < corners.Length; k++)
    {
        var (x, y) = (corners[k].X, corners[k].Y);
        Rlgl.Color4ub(colours[k].R, colours[k].G, colours[k].B, colours[k].A);
        Rlgl.Vertex2f(x, y);
        Rlgl.Vertex2f(x, y + ch);
        Rlgl.Vertex2f(x + cw, y + ch);
    }
    Rlgl.End();
    Rlgl.DrawRenderBatchActive();
    long t2 = Stopwatch.GetTimestamp();
    Raylib.EndDrawing();

    if (startupMs < 0) startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    frame++;
    if (timings != null && frame > Warmup)
        timings.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    if (limit.HasValue && frame >= limit.Value)
    {
        // The last frame's whole time ends where the next one would start.
        if (timings != null) timings.AddFrame(Stopwatch.GetElapsedTime(previousStart).TotalMilliseconds);
        break;
    }
}

if (timings != null && timings.Count > 0)
{
    long allocated = GC.GetAllocatedBytesForCurrentThread() - allocAtStart;
    Console.Out.WriteLine(timings.Report(allocated / (double)timings.Count, startupMs));
}
Raylib.CloseWindow();
return 0;

static int Positive(string option, string value) =>
    int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0
        ? v
        : throw new ArgumentException($"{option} wants a positive whole number, not '{value}'");

static int Usage(string why)
{
    Console.Error.WriteLine($"bare-window: {why}");
    return 2;
}
