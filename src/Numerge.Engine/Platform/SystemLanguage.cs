namespace Numerge.Engine.Platform;

/// <summary>The languages the game tells apart; everything that is not Chinese counts as English.</summary>
public enum SystemLanguage
{
    /// <summary>English, and every language the game does not tell apart.</summary>
    English,
    /// <summary>Chinese, script not said.</summary>
    Chinese,
    /// <summary>Chinese in simplified characters.</summary>
    ChineseSimplified,
    /// <summary>Chinese in traditional characters.</summary>
    ChineseTraditional,
}
