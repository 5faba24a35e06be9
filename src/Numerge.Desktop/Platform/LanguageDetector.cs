using Numerge.Engine.Platform;

namespace Numerge.Desktop.Platform;

/// <summary>Which language the texts are shown in: the --lang choice, else the user's locale.</summary>
internal static class LanguageDetector
{
    public static SystemLanguage Detect(string? choice) => Detect(choice, Environment.GetEnvironmentVariable);

    /// <summary>
    /// "zh" or "en" when chosen; otherwise the first of LC_ALL, LC_MESSAGES and LANG that is set
    /// (the order the C library reads them in): Chinese when it starts with "zh", else English.
    /// </summary>
    internal static SystemLanguage Detect(string? choice, Func<string, string?> environment)
    {
        if (choice != null) return IsChinese(choice) ? SystemLanguage.ChineseSimplified : SystemLanguage.English;
        foreach (string name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(name);
            if (!string.IsNullOrEmpty(value)) return IsChinese(value) ? SystemLanguage.Chinese : SystemLanguage.English;
        }
        return SystemLanguage.English;
    }

    private static bool IsChinese(string locale) => locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
}
