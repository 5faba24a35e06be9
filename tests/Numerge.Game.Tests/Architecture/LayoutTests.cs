using System.Text.RegularExpressions;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Architecture;

/// <summary>The game's folders are its namespaces, so a type is found where its namespace says.</summary>
public class LayoutTests
{
    // The file utility keeps the namespace its callers have always imported it from.
    private static readonly Dictionary<string, string> kept = new() { ["src/Numerge.Game/Services/IO"] = "GameEngine.IO" };

    private static readonly Regex namespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);

    [Fact]
    public void Every_game_file_declares_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (relative, text) in GameSources.Files())
        {
            string folder = relative[..relative.LastIndexOf('/')];
            string expected = kept.TryGetValue(folder, out var name) ? name
                : "Numerge.Game" + folder["src/Numerge.Game".Length..].Replace('/', '.');
            var declared = namespaceLine.Matches(text).Select(m => m.Groups[1].Value).ToList();
            if (declared.Count != 1 || declared[0] != expected)
                wrong.Add($"{relative}: {string.Join(", ", declared)} (expected {expected})");
        }
        Assert.True(wrong.Count == 0, "files outside their folder's namespace:\n" + string.Join("\n", wrong));
    }
}
