using Numerge.Desktop.CommandLine;
using Numerge.Desktop.Showcase;
using Numerge.Engine;

namespace Numerge.Desktop.Host;

/// <summary>Builds the scene the window shows.</summary>
internal static class SceneSetup
{
    public static Scene Create(LaunchOptions options) => ShowcaseScene.Build();
}
