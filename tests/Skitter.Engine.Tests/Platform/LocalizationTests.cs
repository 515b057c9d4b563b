/*
 * Checks how language tables are parsed, how a language is chosen and what text is shown when a
 * key or table is missing. The constructor writes a small English and a small Russian table to a
 * temporary folder, which the loading tests read through Localization.Load. Problems are reported
 * as warnings to a shared DevLog, so the tests look at both the returned text and the logged
 * messages. xUnit creates a new instance for each test case, so the folder and log start fresh
 * each time.
 */
using System.Globalization;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Engine.Tests.Platform;

public sealed class LocalizationTests : IDisposable
{
    private readonly DevLog _log = new() { WriteToConsole = false };
    private readonly TempFolder _folder = new();

    public LocalizationTests()
    {
        // The second key is left out of the Russian table on purpose, to exercise the fallback to
        // English.
        File.WriteAllText(_folder.Combine("en.lang"), "greeting = Hello\nonly_english = Only in English\n");
        File.WriteAllText(_folder.Combine("ru.lang"), "greeting = Привет\n");
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Filters the log again on each read, so it reflects what has been logged up to that moment.
    /// </summary>
    private List<string> Warnings => _log.Recent.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToList();

    [Fact]
    public void Tables_skip_comments_and_blank_lines_and_read_escapes()
    {
        // The first = ends the key, and later ones belong to the text. Spaces around key and text
        // are trimmed, and both line endings are accepted. A backslash followed by n becomes a
        // line break, while a doubled backslash becomes one backslash and leaves the n after it
        // alone, so escapes have to be read from left to right.
        var table = Localization.ParseTable("# comment\r\n\r\n  key =  a = b \\n c \\\\n  \r\nother=x\n", "test", _log);

        Assert.Equal(new Dictionary<string, string> { ["key"] = "a = b \n c \\n", ["other"] = "x" }, table);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Malformed_lines_are_reported_with_their_place_and_a_repeated_key_keeps_the_later_text()
    {
        var table = Localization.ParseTable("no separator\n= no key\nkey = first\nkey = second\n", "t.lang", _log);

        Assert.Equal("second", Assert.Single(table).Value);
        Assert.Equal(3, Warnings.Count);
        Assert.Contains(Warnings, w => w.StartsWith("t.lang:1:", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.StartsWith("t.lang:2:", StringComparison.Ordinal));
        Assert.Contains(Warnings, w => w.StartsWith("t.lang:4:", StringComparison.Ordinal) && w.Contains("\"key\""));
    }

    /// <summary>
    /// The language part decides and the region is ignored, so ru-UA gives Russian. A language
    /// other than Russian falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", "ru")]
    [InlineData("ru", "ru")]
    [InlineData("ru-UA", "ru")]
    [InlineData("en-US", "en")]
    [InlineData("de-DE", "en")]
    [InlineData("", "en")]
    public void The_system_culture_picks_russian_or_english(string culture, string expected)
    {
        Assert.Equal(expected, Localization.LanguageForCulture(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// A null override leaves the choice to the culture; otherwise the override wins. It is matched
    /// without regard to case, and a region is dropped, so both RU and ru-RU select ru.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", null, "ru", "Привет")]
    [InlineData("en-GB", null, "en", "Hello")]
    [InlineData("ru-RU", "en", "en", "Hello")]
    [InlineData("en-US", "RU", "ru", "Привет")]
    [InlineData("en-US", "ru-RU", "ru", "Привет")]
    public void The_language_comes_from_the_override_or_else_the_culture(string culture, string? languageOverride, string expectedLanguage, string expectedText)
    {
        var localization = Localization.Load(_folder.Path, _log, languageOverride, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expectedLanguage, localization.CurrentLanguage);
        Assert.Equal(expectedText, localization.Get("greeting"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void An_override_without_a_table_is_reported_and_the_culture_decides()
    {
        // No de table exists, so the result must come from the Russian culture and not from a
        // fixed default.
        var localization = Localization.Load(_folder.Path, _log, "de", CultureInfo.GetCultureInfo("ru-RU"));

        Assert.Equal("ru", localization.CurrentLanguage);
        Assert.Contains(Warnings, w => w.Contains("\"de\""));
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_is_reported_once()
    {
        var localization = Localization.Load(_folder.Path, _log, "en");

        Assert.Equal("no_such_key", localization.Get("no_such_key"));
        // Asked twice on purpose: the text is the same both times, but the log must not fill up
        // with repeats.
        Assert.Equal("no_such_key", localization.Get("no_such_key"));
        Assert.False(localization.Contains("no_such_key"));

        Assert.Single(Warnings, w => w.Contains("\"no_such_key\""));
    }

    [Fact]
    public void A_key_missing_from_russian_shows_the_english_text()
    {
        var localization = Localization.Load(_folder.Path, _log, "ru");

        Assert.Equal("Only in English", localization.Get("only_english"));
        // The fallback is still reported, naming the key and the language that lacks it, so gaps
        // in a translation can be found.
        Assert.Single(Warnings, w => w.Contains("\"only_english\"") && w.Contains("ru"));
    }

    [Fact]
    public void Without_a_table_folder_every_key_shows_as_itself()
    {
        // Loading from a folder that is not there must not throw. The culture is passed in so that
        // the result does not depend on the machine running the test.
        var localization = Localization.Load(_folder.Combine("missing"), _log, null, CultureInfo.GetCultureInfo("ru-RU"));

        Assert.Equal("greeting", localization.Get("greeting"));
        Assert.Contains(Warnings, w => w.Contains("does not exist"));
    }
}
