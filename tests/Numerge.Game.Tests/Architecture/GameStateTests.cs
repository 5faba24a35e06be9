using System.Reflection;
using System.Runtime.CompilerServices;

namespace Numerge.Game.Tests.Architecture;

/// <summary>
/// What a game changes belongs to that game (its context), never to the process: a static field
/// of the game that can be written would be shared by every game in the process, and by every
/// test running beside another.
/// </summary>
public class GameStateTests
{
    // Kept process-wide on purpose: the masks are drawn once per run and mean nothing outside it;
    // the game ids only need to differ within the process; the web client and its proxy are the
    // process's own connection settings; a refused rules step throws in a whole test run or in none.
    private static readonly HashSet<string> processWide =
    [
        "NumGameManager.RefusalsThrowByDefault",
        "SalfValue.j", "SalfValue.k",
        "NumGameTaskManager.gameCounter",
        "OrvWebRequest.httpClient", "OrvWebRequest.handler", "OrvWebRequest.proxyIp", "OrvWebRequest.proxyPort",
        "OrvWebRequest.proxyHttpType", "OrvWebRequest.isUseProxy",
    ];

    internal static IEnumerable<string> WritableStatics(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<')) continue;
            const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(all))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute))) continue;
                string name = field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;
                yield return type.Name + "." + name;
            }
        }
    }

    [Fact]
    public void No_static_of_the_game_can_be_written_but_those_kept_for_the_process()
    {
        var shared = WritableStatics(typeof(NumGameManager).Assembly).Where(n => !processWide.Contains(n)).Order(StringComparer.Ordinal).ToList();
        Assert.True(shared.Count == 0,
            "statics every game would share (keep them in the game's context):\n" + string.Join("\n", shared));
    }

#pragma warning disable CS0649 // only their kinds matter
    private static class Sample
    {
        public static int counter;
        public static int Total { get; set; }
        public static readonly int[] table = [1];
        [ThreadStatic] public static int scratch;
        public const int Limit = 3;
    }
#pragma warning restore CS0649

    [Fact]
    public void A_writable_field_or_auto_property_is_found_and_read_only_ones_are_not()
    {
        var found = WritableStatics(typeof(GameStateTests).Assembly).Where(n => n.StartsWith("Sample.", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.Equal(["Sample.Total", "Sample.counter"], found);
    }
}
