using System.Text.RegularExpressions;

namespace Numerge.Game.Tests.Rules;

/// <summary>The rules played alone play the very games the scene plays: same seed, same choices, same figures.</summary>
public class RulesAgreeWithSceneTests
{
    private static readonly Regex timings = new(@" wall_ms=\S+ games_per_s=\S+");

    [Theory]
    [InlineData(12, 1)]
    [InlineData(12, 7)]
    public void The_rules_alone_print_the_scenes_autoplay_line(int games, int seed)
    {
        var scene = AutoplayRun.Play(games, seed, null, settings: new AutoplayRun.Settings(AdFill.None));
        var alone = RulesAutoplay.Play(games, seed);
        Assert.Equal((0, 0), (scene.violations, scene.exceptions));
        Assert.Equal(timings.Replace(scene.Line(), ""), timings.Replace(alone.Line(), ""));
        // Games that exercise the economy: revives paid in gold and props used.
        Assert.True(alone.revives > 0 && alone.props > 0, alone.Line());
    }
}
