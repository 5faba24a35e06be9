namespace Numerge.Game;

/// <summary>The one access layer to the game's stored values. (Being filled in.)</summary>
public partial class NumGameUseDataManager
{
    public static float GET_BG_SOUND() => 1f;
    public static float GET_VOICE() => 1f;
}
