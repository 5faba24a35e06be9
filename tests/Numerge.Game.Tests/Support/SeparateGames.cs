using System.Runtime.CompilerServices;
using Numerge.Engine.Platform;

namespace Numerge.Game.Tests.Support;

/// <summary>
/// The tests run side by side, each in a game of its own: code that runs in none fails at once
/// instead of sharing the process's context with whichever test runs beside it.
/// </summary>
internal static class SeparateGames
{
    [ModuleInitializer]
    internal static void RequireOwnGame() => GameContext.RequireEntered = true;
}
