using System.Runtime.CompilerServices;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The tests run side by side, each in a game of its own: code that runs in none fails at once
/// instead of sharing the process's context with whichever test runs beside it. A step the rules
/// refuse throws where it happens, unless the test says it drives its board by hand.
/// </summary>
internal static class SeparateGames
{
    [ModuleInitializer]
    internal static void RequireOwnGame()
    {
        GameContext.RequireEntered = true;
        NumGameManager.RefusalsThrowByDefault = true;
    }
}
