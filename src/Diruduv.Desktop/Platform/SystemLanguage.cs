/*
 * Turns a culture into an English language name: a nameless culture counts as English, Chinese is
 * split by script or region, and others lose region and qualifier.
 */
using System.Globalization;

namespace Diruduv.Desktop.Platform;

/// <summary>The user's interface language as the English name the game's language table uses.</summary>
public static class SystemLanguage
{
    public static string Of(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture) || culture.Name.Length == 0) return "English";
        if (culture.TwoLetterISOLanguageName == "zh")
        {
            // zh-Hant and zh-TW give Traditional; zh-CN and a bare zh match none of these and give
            // Simplified.
            string n = culture.Name;
            bool traditional = n.Contains("Hant", StringComparison.OrdinalIgnoreCase) || n.EndsWith("-TW", StringComparison.OrdinalIgnoreCase) ||
                               n.EndsWith("-HK", StringComparison.OrdinalIgnoreCase) || n.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        // The parent drops the region, so pt-BR yields "Portuguese".
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        if (neutral.Equals(CultureInfo.InvariantCulture)) neutral = culture;
        string name = neutral.EnglishName;
        // Cuts a script qualifier: "Serbian (Latin)" becomes "Serbian".
        int paren = name.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? name[..paren] : name;
    }
}
