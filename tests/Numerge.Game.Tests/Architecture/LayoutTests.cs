using System.Text.RegularExpressions;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Architecture;

/// <summary>
/// The game's folders are its namespaces, so a type is found where its namespace says; a file holds
/// one public type (nested types aside) and stays short enough to read whole.
/// </summary>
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

    public const int MaxLines = 400;

    // A public type declared at the top level of a file (a nested one is indented).
    private static readonly Regex publicType = new(
        @"^public\s+(?:(?:sealed|static|abstract|readonly|partial|ref|unsafe)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+[\w<>\[\],.?]+)\s+(\w+)",
        RegexOptions.Multiline);

    /// <summary>The distinct top-level public types <paramref name="text"/> declares (partial parts count once).</summary>
    internal static IReadOnlyList<string> PublicTypes(string text) =>
        publicType.Matches(text).Select(m => m.Groups[1].Value).Distinct().ToList();

    [Fact]
    public void Every_game_file_holds_at_most_one_public_type()
    {
        var crowded = new List<string>();
        foreach (var (relative, text) in GameSources.Files())
        {
            var types = PublicTypes(text);
            if (types.Count > 1) crowded.Add($"{relative}: {string.Join(", ", types)}");
        }
        Assert.True(crowded.Count == 0, "files with more than one public type:\n" + string.Join("\n", crowded));
    }

    [Fact]
    public void No_game_file_is_longer_than_the_limit()
    {
        var longer = new List<string>();
        foreach (var (relative, text) in GameSources.Files())
        {
            int lines = text.Split('\n').Length - (text.EndsWith('\n') ? 1 : 0);
            if (lines > MaxLines) longer.Add($"{relative}: {lines} lines");
        }
        Assert.True(longer.Count == 0, $"files over {MaxLines} lines:\n" + string.Join("\n", longer));
    }

    [Theory]
    [InlineData("public sealed class A\n{\n    public enum Inner { X }\n}\n", "A")]
    [InlineData("public enum A { X }\n\npublic sealed record B(int x);\n", "A,B")]
    [InlineData("public delegate void Done(int id, IReadOnlyDictionary<string, string> r);\npublic static partial class C\n{\n}\npublic static partial class C\n{\n}\n", "Done,C")]
    [InlineData("internal sealed class Hidden\n{\n}\n/// public class InAComment\n", "")]
    public void The_public_types_of_a_file_are_its_top_level_public_declarations(string text, string expected)
    {
        Assert.Equal(expected, string.Join(",", PublicTypes(text)));
    }
}
