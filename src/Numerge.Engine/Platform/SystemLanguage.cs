namespace Numerge.Engine.Platform;

/// <summary>The languages the game tells apart; everything that is not Chinese counts as English.</summary>
public enum SystemLanguage
{
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
}
