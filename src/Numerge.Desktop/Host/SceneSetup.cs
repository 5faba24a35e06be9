using Numerge.Desktop.CommandLine;
using Numerge.Engine;
using Numerge.Game;

namespace Numerge.Desktop.Host;

/// <summary>Builds the scene the window shows: the game's main scene.</summary>
internal static class SceneSetup
{
    public static Scene Create(LaunchOptions options) => MainScene.Create(new GameOptions { Seed = options.Seed, Dev = options.Dev });
}
