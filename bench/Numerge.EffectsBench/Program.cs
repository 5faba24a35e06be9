using System.Diagnostics;
using System.Numerics;
using Numerge.Engine;
using Numerge.Engine.Platform;
using Numerge.Engine.UI;

// Frame cost of the board effects in the real main scene, headless: bursts of the largest merge
// (25 score and 25 experience particles, the flash, the combo label and three pick-ups) stepped at
// 60 Hz until they have all gone. Prints the cost of starting a burst, percentiles of the frame step
// while the effects fly, and the bytes allocated per frame in flight (starting a burst excluded).
int bursts = args.Length > 0 && int.TryParse(args[0], out var b) ? b : 200;
const float dt = 1f / 60f;
const int framesPerBurst = 100;   // 1.67 s: longer than the longest effect (a pick-up, 1.5 s)

Platform.Prefs = new MemoryPreferenceStore();
Platform.Services = new HeadlessPlatformServices(Path.GetTempPath());
Screen.SetSize(1080, 1920);
TextMeasure.Current = new ApproximateTextMeasurer();
var parts = MainScene.CreateParts(new GameOptions { Seed = 1, RunCalendarChecks = false, StartImmediately = true });
var scene = parts.scene;
var m = parts.manager;
for (int i = 0; i < 240; i++) scene.Step(dt);

var spawnMs = new double[bursts];
var stepMs = new double[bursts * framesPerBurst];
long flightAlloc = 0;
var sw = new Stopwatch();
for (int k = 0; k < bursts; k++)
{
    var at = m.GetTestItem(12)!.transform.position;
    m.hitNum = 3;
    sw.Restart();
    m.CreateScoreEffect(at, 25);
    m.CreateExpEffect(at, 25);
    m.CreateComboEffect();
    m.CreateGoldEffect(at, 1, false);
    m.CreateDiceEffect(at, 1, false);
    m.CreateHammerEffect(at, 1, false);
    spawnMs[k] = sw.Elapsed.TotalMilliseconds;
    m.hitNum = 0;
    // The first step starts every tween (each takes its start value once); the flight follows.
    scene.Step(dt);
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < framesPerBurst; i++)
    {
        sw.Restart();
        scene.Step(dt);
        stepMs[k * framesPerBurst + i] = sw.Elapsed.TotalMilliseconds;
    }
    flightAlloc += GC.GetAllocatedBytesForCurrentThread() - a0;
}

int left = 0;
foreach (var path in new[] { "PlayUI/ScoreEffectCont", "PlayUI/ExpEffectCont", "PlayUI/HitEffectCont" })
    left += parts.ui.transform.Find(path)?.childCount ?? 0;
Array.Sort(spawnMs);
Array.Sort(stepMs);
int n = stepMs.Length;
Console.WriteLine(
    $"board_effects bursts={bursts} spawn_p50_ms={spawnMs[bursts / 2]:F3} spawn_max_ms={spawnMs[^1]:F3} " +
    $"step_p50_ms={stepMs[n / 2]:F4} step_p99_ms={stepMs[(int)(n * 0.99)]:F4} step_max_ms={stepMs[^1]:F4} " +
    $"flight_alloc_bytes_per_frame={flightAlloc / (double)n:F1} left_in_layers={left} exceptions={scene.ExceptionCount}");
