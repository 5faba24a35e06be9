using System.Diagnostics;
using System.Reflection;
using Numerge.Engine.Tweening;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Board;

/// <summary>
/// The way a tap travels to the score label, traced as it runs. A tap's move is a chain of
/// animations, each started by the code that ran when the one before it ended; so every animation
/// started records the call stack that started it and the animation whose end was running then
/// (the engine's start probe). When the score changes, the stack that tells it and the chain of
/// animations behind it, back to the tile's pointer handler, are the walk; the label is the HUD's,
/// written from what its listener heard. Code that ran and returned before the next step (a sound,
/// the store, the tasks, the effects) is not on the walk.
/// </summary>
public class TapToScoreWalkTests(ITestOutputHelper output)
{
    private const int MaxGameFiles = 10;

    private sealed record Hop(Hop? Cause, StackTrace Stack);

    [Theory]
    [InlineData("card merge")]
    [InlineData("card removal")]
    [InlineData("hammer")]
    [InlineData("magnet")]
    public void A_tap_reaches_the_score_label_through_at_most_ten_game_files(string move)
    {
        using var f = new BoardFixture();
        f.SetCheckerboard();
        f.Tile(0).num = 3;                 // the card +1 makes it 4: an L of three 4s
        f.Tile(5).num = 4;
        f.Tile(6).num = 4;
        f.SetHand((NumGamePropType.Add, 1), (NumGamePropType.Add, 1));
        switch (move)
        {
            case "card removal": f.SetHand((NumGamePropType.Minus, 3), (NumGamePropType.Add, 1)); break;
            case "hammer": f.M.isUseHammer = true; break;
            case "magnet": f.M.isUseMagnet = true; break;
        }

        var tweens = f.Scene.Tweens;
        var started = new Dictionary<Tween, Hop>();
        Hop? CauseNow() => tweens.Running is { } t && started.TryGetValue(t, out var hop) ? hop : null;
        Hop? heard = null;
        tweens.StartProbe = t => started[t] = new Hop(CauseNow(), new StackTrace(1, true));
        f.M.ScoreChanged += _ => heard ??= new Hop(CauseNow(), new StackTrace(1, true));
        var label = f.Ui.playUI!.scoreTxt!;
        string before = label.text;

        f.Tap(0);
        Assert.True(f.Scene.AdvanceUntil(() => heard != null, 5f), "the score never changed");
        tweens.StartProbe = null;
        // The HUD writes what it heard as the frame ends.
        Assert.NotEqual(before, label.text);
        Assert.Contains(f.M.score.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);

        var walk = new List<Hop>();
        for (var hop = heard; hop != null; hop = hop.Cause) walk.Insert(0, hop);
        Assert.Contains(Frames(walk[0]), m => m.DeclaringType == typeof(NumGameItem) && m.Name == nameof(NumGameItem.OnClickEvent));

        var gameFiles = new SortedSet<string>(StringComparer.Ordinal);
        var engineFiles = new SortedSet<string>(StringComparer.Ordinal);
        int gameCalls = 0;
        foreach (var hop in walk)
        {
            var calls = new List<string>();
            foreach (var frame in hop.Stack.GetFrames().Reverse())
            {
                string? file = SourceOf(frame);
                if (file == null) continue;
                if (file.StartsWith("src/Numerge.Game/", StringComparison.Ordinal))
                {
                    gameFiles.Add(file);
                    gameCalls++;
                    calls.Add(frame.GetMethod()?.DeclaringType?.Name + "." + frame.GetMethod()?.Name);
                }
                else if (file.StartsWith("src/Numerge.Engine/", StringComparison.Ordinal)) engineFiles.Add(file);
            }
            output.WriteLine("step: " + string.Join(" > ", calls));
        }
        foreach (var file in ListenerFiles(f.M)) gameFiles.Add(file);

        output.WriteLine($"{walk.Count} steps (the tap, then each animation's end), {gameCalls} calls of game code on them");
        output.WriteLine($"game files ({gameFiles.Count}): " + string.Join(", ", gameFiles));
        output.WriteLine($"engine files ({engineFiles.Count}): " + string.Join(", ", engineFiles));
        // Both ends were read from their sources (a build without symbols would count nothing).
        Assert.Contains("src/Numerge.Game/Board/NumGameItem.cs", gameFiles);
        Assert.Contains("src/Numerge.Game/Rules/GameRules.cs", gameFiles);
        Assert.True(gameFiles.Count <= MaxGameFiles, $"the tap's walk crosses {gameFiles.Count} game files: {string.Join(", ", gameFiles)}");
    }

    private static IEnumerable<MethodBase> Frames(Hop hop) =>
        hop.Stack.GetFrames().Select(frame => frame.GetMethod()).OfType<MethodBase>();

    // The frame's source file from the checkout's root, or null for code without one (the runtime's).
    private static string? SourceOf(StackFrame frame)
    {
        string? path = frame.GetFileName()?.Replace('\\', '/');
        if (path == null) return null;
        int at = path.LastIndexOf("/src/", StringComparison.Ordinal);
        return at < 0 ? null : path[(at + 1)..];
    }

    // The files of the types listening to the board's score: the HUD's, whose label shows what it heard.
    private static IEnumerable<string> ListenerFiles(NumGameManager board)
    {
        var field = typeof(NumGameManager).GetField(nameof(NumGameManager.ScoreChanged), BindingFlags.Instance | BindingFlags.NonPublic);
        var listeners = (field?.GetValue(board) as Delegate)?.GetInvocationList() ?? [];
        var types = listeners.Select(d => Outermost(d.Method.DeclaringType!)).Where(t => t.Assembly == typeof(NumGameManager).Assembly).Distinct().ToList();
        Assert.Contains(typeof(NumGamePlayUI), types);
        foreach (var type in types)
        {
            var files = GameSources.Files().Where(s => s.text.Contains("class " + type.Name, StringComparison.Ordinal)
                && s.text.Contains("ScoreChanged +=", StringComparison.Ordinal)).Select(s => s.relative).ToList();
            Assert.True(files.Count == 1, $"no single file of {type.Name} listens to the score");
            yield return files[0];
        }
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }
}
