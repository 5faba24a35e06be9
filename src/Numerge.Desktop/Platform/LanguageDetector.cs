using System.Globalization;
using Numerge.Engine.Platform;

namespace Numerge.Desktop.Platform;

/// <summary>Which language the texts are shown in: the --lang choice, else the user's locale.</summary>
internal static class LanguageDetector
{
    public static SystemLanguage Detect(string? choice) => Detect(choice, Environment.GetEnvironmentVariable,
        DesktopOsDetector.Current == DesktopOs.Linux ? null : CultureInfo.CurrentUICulture.Name);

    /// <summary>
    /// "zh" or "en" when chosen. Otherwise the locale is the first of LC_ALL, LC_MESSAGES and LANG
    /// that is set (the order the C library reads them in). Unless that locale is C or POSIX (or
    /// unset, which is the same), the first entry of LANGUAGE, the list of languages desktops set
    /// ("zh_CN:en"), takes precedence over it, as it does for translated programs.
    /// Windows and macOS set none of these for a program started from the desktop: there the
    /// user's display language (<paramref name="systemLocale"/>, a tag like "zh-CN") decides when
    /// the environment names no locale.
    /// </summary>
    internal static SystemLanguage Detect(string? choice, Func<string, string?> environment, string? systemLocale = null)
    {
        if (choice != null) return IsChinese(choice) ? SystemLanguage.ChineseSimplified : SystemLanguage.English;
        string? locale = null;
        foreach (string name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(name);
            if (!string.IsNullOrEmpty(value)) { locale = value; break; }
        }
        if (locale == null && !string.IsNullOrEmpty(systemLocale)) return Classify(systemLocale);
        if (locale == null || IsCLocale(locale)) return SystemLanguage.English;
        string? first = FirstOfList(environment("LANGUAGE"));
        return Classify(first ?? locale);
    }

    /// <summary>
    /// Chinese locales show the Chinese texts, except Traditional Chinese ones (Taiwan, Hong Kong,
    /// Macau, or any marked with the Hant script), which the text table gives the English texts.
    /// </summary>
    internal static SystemLanguage Classify(string locale)
    {
        if (!IsChinese(locale)) return SystemLanguage.English;
        // language[_territory][.codeset][@modifier], or a tag like zh-Hant-TW.
        string name = locale;
        string modifier = "";
        int at = name.IndexOf('@');
        if (at >= 0) { modifier = name[(at + 1)..]; name = name[..at]; }
        int dot = name.IndexOf('.');
        if (dot >= 0) name = name[..dot];
        var parts = name.Split('_', '-');
        if (parts[0].Length != 2) return SystemLanguage.English; // "zha" is another language
        // A script, written as a modifier or inside the tag, decides; without one the territory does.
        string? script = modifier.Length > 0 ? modifier : null;
        bool traditionalTerritory = false;
        for (int i = 1; i < parts.Length; i++)
        {
            string p = parts[i].ToUpperInvariant();
            if (p is "HANT" or "HANS") script ??= p;
            else if (p is "TW" or "HK" or "MO") traditionalTerritory = true;
        }
        bool traditional = script != null && (script.Equals("Hant", StringComparison.OrdinalIgnoreCase) || script.Equals("Hans", StringComparison.OrdinalIgnoreCase))
            ? script.Equals("Hant", StringComparison.OrdinalIgnoreCase)
            : traditionalTerritory;
        return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.Chinese;
    }

    private static string? FirstOfList(string? list)
    {
        if (string.IsNullOrEmpty(list)) return null;
        foreach (string entry in list.Split(':'))
            if (entry.Length > 0) return entry;
        return null;
    }

    private static bool IsCLocale(string locale) =>
        locale == "C" || locale == "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);

    private static bool IsChinese(string locale) => locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase);
}
