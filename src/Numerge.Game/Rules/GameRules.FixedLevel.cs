namespace Numerge.Game.Rules;

public sealed partial class GameRules
{
    /// <summary>
    /// The game keeps the level it starts at: experience is counted for the game (<see cref="GameExp"/>)
    /// but raises no level, pays no level-up coin and is not kept in the stock. A daily puzzle plays
    /// so, at level 1, so every player's deal is the same. Set between games (a new game's rules keep it).
    /// </summary>
    public bool FixedLevel { get; set; }
}
