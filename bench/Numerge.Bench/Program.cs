/*
 * Builds a canvas of 25 animated button tiles, steps the scene for 120 frames untimed, then times
 * each further step and prints one result line. Both allocation readings count the calling thread
 * only, so work done on other threads would not show in the figure.
 */
using System.Diagnostics;
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Tweening;
using Numerge.Engine.UI;

// Headless frame-step benchmark of the engine: a board-sized tree with looping tweens, buttons
// and labels, stepped at 60 Hz. Prints percentiles of the step time and bytes allocated per frame.
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;

Screen.SetSize(540, 960);
var scene = new Scene("Bench");
var canvas = new GameObject("Canvas");
canvas.AddComponent<Canvas>();
canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 1f;
scene.AddRoot(canvas);
var board = new GameObject("Board", canvas.transform);
for (int i = 0; i < 25; i++)
{
    var tile = new GameObject($"Tile{i}", board.transform);
    tile.transform.sizeDelta = new Vector2(190, 190);
    // Centres a 5 by 5 grid on the board: column 0 sits at 205 * 0 - 410 = -410 and column 4 at
    // 820 - 410 = 410.
    tile.transform.localPosition = new Vector3(205 * (i % 5) - 410, 205 * (i / 5) - 410, 0);
    tile.AddComponent<Image>().shape = ImageShape.RoundedRectangle;
    tile.AddComponent<Button>();
    var label = new GameObject("Num", tile.transform).AddComponent<Label>();
    label.text = (i % 7 + 1).ToString();
    // Durations run from 0.60 s to 0.84 s, so the tiles drift out of step with each other.
    tile.transform.ScaleTo(1.1f, 0.6f + i * 0.01f).WithLoops(-1, LoopType.Yoyo);
    tile.transform.LocalRotateTo(360, 3f, RotateMode.FastBeyond360).WithEase(Ease.Linear).WithLoops(-1);
}

const float dt = 1f / 60f;
for (int i = 0; i < 120; i++) scene.Step(dt);

// Allocated before the first reading, so the array does not count as engine garbage.
var times = new double[frames];
long alloc0 = GC.GetAllocatedBytesForCurrentThread();
var sw = new Stopwatch();
for (int i = 0; i < frames; i++)
{
    sw.Restart();
    scene.Step(dt);
    times[i] = sw.Elapsed.TotalMilliseconds;
}
long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
Array.Sort(times);
Console.WriteLine(
    $"engine_step frames={frames} tweens={scene.Tweens.ActiveCount} p50_ms={times[frames / 2]:F4} " +
    $"p99_ms={times[(int)(frames * 0.99)]:F4} max_ms={times[^1]:F4} alloc_bytes_per_frame={alloc / (double)frames:F1}");
