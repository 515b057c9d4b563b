/*
 * Checks the English and Russian text tables in the build output: both parse without a log entry,
 * hold the same keys, and have a text for the listed game keys and for the skin titles, which
 * serve as keys too.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game.Tests;

/// <summary>The game's own tables, as the build copies them beside the executable.</summary>
public class LocalizationTablesTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "localization");

    /// <summary>
    /// Constants are used where the game has them, so a changed key is followed here; the literals
    /// must be kept in step by hand.
    /// </summary>
    public static TheoryData<string> GameKeys =>
    [
        "want_restore_hp", "GetGiftTitle", "GetGiftText", "GetGift1k", "make_wife", "advice_married",
        "make_wife_resurrection", "wife_resurrection_advice", "rate_us_google_play",
        GameMenu.ResumeKey, GameScreen.LevelCaptionKey, PlayerXP.ProgressKey,
        "shop_level_value", "shop_need_coins", "shop_need_level", "shop_confirm_buy",
    ];

    public static TheoryData<string> SkinNames => [.. SkinCatalogue.LoadContent().Select(skin => skin.title)];

    private static Dictionary<string, string> Table(string language, DevLog log) =>
        Localization.ParseTable(File.ReadAllText(Path.Combine(Folder, language + Localization.TableExtension)), language, log);

    [Fact]
    public void Both_tables_load_cleanly_and_have_the_same_keys()
    {
        var log = new DevLog { WriteToConsole = false };

        var english = Table("en", log);
        var russian = Table("ru", log);

        Assert.Empty(log.Recent);
        Assert.Equal(english.Keys.Order(), russian.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(GameKeys))]
    [MemberData(nameof(SkinNames))]
    public void Every_key_the_game_asks_for_has_an_english_and_a_russian_text(string key)
    {
        var log = new DevLog { WriteToConsole = false };
        var english = Localization.Load(Folder, log, "en");
        var russian = Localization.Load(Folder, log, "ru");

        // A text equal to its key counts as missing.
        Assert.NotEqual(key, english.Get(key));
        // One letter from А to я is enough to count as Russian; ё and Ё lie outside that range in
        // Unicode.
        Assert.Contains(russian.Get(key), c => c is >= 'А' and <= 'я');
        Assert.Empty(log.Recent);
    }
}
