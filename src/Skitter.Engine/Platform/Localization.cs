using System.Globalization;
using System.Text;
using Skitter.Engine.Core;

namespace Skitter.Engine.Platform;

/// <summary>
/// Texts of the game's keys in the current language. Tables are UTF-8 files named after their
/// language ("en.lang", "ru.lang"), one <c>key = text</c> per line; blank lines and lines starting
/// with '#' are skipped, and <c>\n</c> in a text is a line break (<c>\\</c> a backslash). A key
/// missing from the current table falls back to English; a key missing there too shows as
/// itself. Each missing key is logged once.
/// </summary>
public sealed class Localization
{
    /// <summary>The language used when no better one is known, and the fallback for missing keys.</summary>
    public const string DefaultLanguage = "en";

    /// <summary>File extension of a table.</summary>
    public const string TableExtension = ".lang";

    private readonly IReadOnlyDictionary<string, string> _current;
    private readonly IReadOnlyDictionary<string, string>? _fallback;
    private readonly HashSet<string> _reported = [];
    private readonly DevLog _log;

    /// <param name="tables">Key→text tables by language code.</param>
    /// <param name="log">Where missing keys are reported.</param>
    /// <param name="language">The language to show; one without a table shows English (or the keys).</param>
    public Localization(IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> tables, DevLog log, string language)
    {
        _log = log;
        var normalized = NormalizeLanguage(language);
        if (!tables.ContainsKey(normalized) && normalized != DefaultLanguage)
        {
            log.Warning($"No localization table for \"{language}\"; showing {DefaultLanguage}.");
            normalized = DefaultLanguage;
        }
        CurrentLanguage = normalized;
        _current = tables.TryGetValue(normalized, out var current) ? current : new Dictionary<string, string>();
        _fallback = normalized != DefaultLanguage && tables.TryGetValue(DefaultLanguage, out var fallback) ? fallback : null;
    }

    /// <summary>The language whose texts are shown.</summary>
    public string CurrentLanguage { get; }

    /// <summary>
    /// Loads every table of <paramref name="directory"/> and picks the language:
    /// <paramref name="languageOverride"/> when it has a table, else the one of
    /// <paramref name="culture"/> (the system's UI culture when absent).
    /// </summary>
    public static Localization Load(string directory, DevLog log, string? languageOverride = null, CultureInfo? culture = null)
    {
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        if (Directory.Exists(directory))
        {
            foreach (var path in Directory.EnumerateFiles(directory, "*" + TableExtension).Order(StringComparer.Ordinal))
            {
                var tableLanguage = NormalizeLanguage(Path.GetFileNameWithoutExtension(path));
                try
                {
                    tables[tableLanguage] = ParseTable(File.ReadAllText(path, Encoding.UTF8), path, log);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    log.Warning($"Localization table {path} could not be read: {exception.Message}");
                }
            }
        }
        else
        {
            log.Warning($"Localization folder {directory} does not exist; keys show as they are.");
        }
        var fromCulture = LanguageForCulture(culture ?? CultureInfo.CurrentUICulture);
        var language = fromCulture;
        if (languageOverride != null)
        {
            if (tables.ContainsKey(NormalizeLanguage(languageOverride)))
            {
                language = languageOverride;
            }
            else
            {
                log.Warning($"No localization table for the requested language \"{languageOverride}\"; using {fromCulture}.");
            }
        }
        return new Localization(tables, log, language);
    }

    /// <summary>"ru" for any Russian culture, otherwise English.</summary>
    public static string LanguageForCulture(CultureInfo culture) =>
        culture.TwoLetterISOLanguageName.Equals("ru", StringComparison.OrdinalIgnoreCase) ? "ru" : DefaultLanguage;

    /// <summary>Parses one table; malformed lines are logged with their place and skipped, a repeated key keeps its last text.</summary>
    public static Dictionary<string, string> ParseTable(string text, string source, DevLog log)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var equals = line.IndexOf('=');
            var key = equals < 0 ? "" : line[..equals].Trim();
            if (key.Length == 0)
            {
                log.Warning($"{source}:{i + 1}: expected \"key = text\"; line skipped.");
                continue;
            }
            if (table.ContainsKey(key))
            {
                log.Warning($"{source}:{i + 1}: key \"{key}\" appears again; the later text is used.");
            }
            table[key] = Unescape(line[(equals + 1)..].Trim());
        }
        return table;
    }

    /// <summary>The text of <paramref name="key"/> in the current language (see the class notes for missing keys).</summary>
    public string Get(string key)
    {
        if (_current.TryGetValue(key, out var text))
        {
            return text;
        }
        if (_fallback != null && _fallback.TryGetValue(key, out var fallbackText))
        {
            ReportOnce(key, $"Localization key \"{key}\" is missing in {CurrentLanguage}; showing {DefaultLanguage}.");
            return fallbackText;
        }
        ReportOnce(key, $"Localization key \"{key}\" is missing; showing the key.");
        return key;
    }

    /// <summary>Whether the current language, or the fallback, has a text for <paramref name="key"/>.</summary>
    public bool Contains(string key) => _current.ContainsKey(key) || (_fallback?.ContainsKey(key) ?? false);

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key))
        {
            _log.Warning(message);
        }
    }

    /// <summary>"ru-RU", "RU" and "ru_RU" all mean "ru".</summary>
    private static string NormalizeLanguage(string language)
    {
        var cut = language.IndexOfAny(['-', '_']);
        return (cut < 0 ? language : language[..cut]).Trim().ToLowerInvariant();
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\'))
        {
            return text;
        }
        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length && text[i + 1] is 'n' or '\\')
            {
                builder.Append(text[i + 1] == 'n' ? '\n' : '\\');
                i++;
            }
            else
            {
                builder.Append(text[i]);
            }
        }
        return builder.ToString();
    }
}
