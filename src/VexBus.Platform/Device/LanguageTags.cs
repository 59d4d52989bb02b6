using System.Globalization;

namespace VexBus.Platform.Device;

/// <summary>
/// The system language with its region or script kept ("zh_CN", "zh_Hant", "ru_RU"), and the name of
/// the language in the platform's language list that a tag stands for.
/// </summary>
public static class LanguageTags
{
    public const string Russian = "Russian";
    public const string Chinese = "Chinese";
    public const string ChineseSimplified = "ChineseSimplified";
    public const string ChineseTraditional = "ChineseTraditional";

    /// <summary>"zh-CN", "zh_CN.UTF-8" and "zh_cn" all become "zh_CN"; null or blank becomes "".</summary>
    public static string Normalise(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
        {
            return "";
        }

        var core = tag.Trim().Split('.', '@')[0].Replace('-', '_');
        var parts = core.Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return "";
        }

        var language = parts[0].ToLowerInvariant();
        if (parts.Length == 1)
        {
            return language;
        }

        var second = parts[1];
        second = second.Length == 4
            ? char.ToUpperInvariant(second[0]) + second[1..].ToLowerInvariant()
            : second.ToUpperInvariant();
        return language + "_" + second;
    }

    /// <summary>The language list's name for a tag: Russian, Chinese (bare "zh" only), the two Chinese scripts, or the English name.</summary>
    public static string SystemLanguageOf(string? tag)
    {
        var t = Normalise(tag);
        var language = t.Split('_')[0];
        if (language == "ru")
        {
            return Russian;
        }

        if (language == "zh")
        {
            return t switch
            {
                "zh" => Chinese,
                "zh_CN" or "zh_SG" or "zh_Hans" => ChineseSimplified,
                "zh_TW" or "zh_HK" or "zh_MO" or "zh_Hant" => ChineseTraditional,
                _ => t.StartsWith("zh_Hans", StringComparison.Ordinal) ? ChineseSimplified
                    : t.StartsWith("zh_Hant", StringComparison.Ordinal) ? ChineseTraditional : Chinese,
            };
        }

        try
        {
            var name = language.Length == 0 ? "" : CultureInfo.GetCultureInfo(language).EnglishName;
            var paren = name.IndexOf(" (", StringComparison.Ordinal);
            return paren > 0 ? name[..paren] : name.Length > 0 ? name : "Unknown";
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }

    /// <summary>The tag from the locale variables in their usual order of strength, then the UI culture.</summary>
    public static string Detect(string? lcAll, string? lcMessages, string? lang, CultureInfo culture)
    {
        foreach (var value in new[] { lcAll, lcMessages, lang })
        {
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            var tag = Normalise(value);
            if (tag.Length >= 2)
            {
                return tag;
            }
        }

        return culture.Name.Length > 0 ? Normalise(culture.Name) : "en";
    }
}
