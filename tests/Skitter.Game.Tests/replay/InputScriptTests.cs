/*
 * Pins the text format of input scripts: what Parse accepts, how it sorts and reports, and that
 * Format writes text which Parse reads back unchanged. Bad input has to surface as a
 * FormatException whose message names the line and quotes the fault briefly. The tests work on
 * strings alone and need no running game.
 */
namespace Skitter.Game.Tests.replay;

public class InputScriptTests
{
    [Fact]
    public void Scripts_read_with_a_seed_comments_names_with_spaces_and_out_of_order_lines()
    {
        var script = InputScript.Parse("""
            # walk to the wall, then look around
            seed -42
            at 0 set Vertical 1
            at 2.5 set Mouse X -0.25   # a short glance
            at 1 set Jump 1
            at 1 set Jump 0

            """);

        // Entries come out ordered by time, and equal times keep their order in the text: Jump 1
        // stays before Jump 0 at second 1, as swapping them would leave the button down. The value
        // is the last word, so "Mouse X" keeps its space.
        Assert.Equal(
        [
            new InputScriptEntry(0, "Vertical", 1),
            new InputScriptEntry(1, "Jump", 1),
            new InputScriptEntry(1, "Jump", 0),
            new InputScriptEntry(2.5, "Mouse X", -0.25f),
        ], script.Entries);
        Assert.Equal(-42, script.Seed);
        Assert.Null(InputScript.Parse("at 0 set Vertical 1").Seed);
    }

    [Fact]
    public void A_key_whose_name_holds_a_digit_is_read_as_the_recorder_writes_it()
    {
        Assert.Equal([new InputScriptEntry(1, "key:F1", 1)], InputScript.Parse("at 1 set key:F1 1").Entries);
    }

    /// <summary>
    /// Each row pairs a script with a fragment its error must contain. The rows for key:257 and
    /// key:E,Q matter because .NET's enum parsing accepts numbers and comma lists, while a script
    /// may use only a single key name. The seed 4294967296 is 2^32, too large for an int, and 30
    /// February has the right shape but is no date.
    /// </summary>
    [Theory]
    [InlineData("at 1 set Vertical", "line 1: expected")]
    [InlineData("when 1 set Vertical 1", "line 1: expected")]
    [InlineData("at soon set Vertical 1", "'soon' is not a time")]
    [InlineData("at -1 set Vertical 1", "'-1' is not a time")]
    [InlineData("at 1 set Fly 1", "unknown input 'Fly'")]
    [InlineData("at 1 set Vertical lots", "'lots' is not a number")]
    [InlineData("at 1 set Vertical 2", "must lie in [-1, 1]")]
    [InlineData("at 1 set attack 0.5", "takes 1 (down) or 0 (up)")]
    [InlineData("at 1 set key:Enter 0.5", "key key:Enter takes 1 (down) or 0 (up)")]
    [InlineData("at 1 set key:Banana 1", "unknown input 'key:Banana'")]
    [InlineData("at 1 set key:257 1", "unknown input 'key:257'")]
    [InlineData("at 1 set key:E,Q 1", "unknown input 'key:E,Q'")]
    [InlineData("at 0 set screenWidth 0.4", "screenWidth must be at least one pixel, got 0.4")]
    [InlineData("at 0 set screenHeight 0", "screenHeight must be at least one pixel")]
    [InlineData("at 0 set screenDpi -1", "screenDpi must be 0 (unknown) or positive")]
    [InlineData("at 0 set Mouse X 1e37", "Mouse X must lie in [-1000, 1000], got 1e37")]
    [InlineData("at 0 set Mouse Y -1000.5", "Mouse Y must lie in [-1000, 1000]")]
    [InlineData("at 0 set touch0.x 3e38", "touch0.x must lie in [-65536, 65536]")]
    [InlineData("at 0 set touch2.y -1e30", "touch2.y must lie in [-65536, 65536]")]
    [InlineData("at 0 set screenWidth 1e30", "screenWidth must be at most 65536, got 1e30")]
    [InlineData("at 0 set screenDpi 65537", "screenDpi must be at most 65536")]
    [InlineData("seed", "line 1: expected 'seed N' with N a whole number, got 'seed'")]
    [InlineData("seed 1.5", "expected 'seed N'")]
    [InlineData("seed 4294967296", "expected 'seed N'")]
    [InlineData("seed 1 2", "expected 'seed N'")]
    [InlineData("seed 1\nseed 2", "line 2: a second seed")]
    [InlineData("clock 25.12.2026", "line 1: expected 'clock YYYY-MM-DDTHH:MM:SS', got 'clock 25.12.2026'")]
    [InlineData("clock 2026-02-30T10:00:00", "expected 'clock YYYY-MM-DDTHH:MM:SS'")]
    [InlineData("clock 2026-12-25T10:00:00\nclock 2026-12-26T10:00:00", "line 2: a second clock")]
    public void A_bad_line_is_reported_with_its_number_and_fault(string line, string message)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(line));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Plain text is cut after 40 characters. An escape is not split: the second row stops after
    /// ten source characters, whose escaped form is already 45 long. U+FFFD is escaped too,
    /// although it is not a control character.
    /// </summary>
    [Theory]
    [InlineData("\u0001PK\u0003\uFFFD bin", "'\\u0001PK\\u0003\\uFFFD bin'")]
    [InlineData("\u007FELF\u0002\u0001\u0001\u0000\u0000\u0000\u0000\u0000", "'\\u007FELF\\u0002\\u0001\\u0001\\u0000\\u0000\\u0000…'")]
    [InlineData("at 1 jump and then a great deal more text than anyone would read", "expected 'at SECONDS set NAME VALUE', got 'at 1 jump and then a great deal more tex…'")]
    public void A_bad_line_is_quoted_as_a_short_excerpt_with_control_bytes_escaped(string line, string quote)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(line));

        Assert.Contains(quote, error.Message);
        // Covers the whole message, so a line break in it would fail as well.
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    [Fact]
    public void Formatting_and_reading_back_gives_the_same_entries_seed_and_clock()
    {
        // The values need full precision to survive: the time is a double close to 1/60, and the
        // floats have no exact short decimal form. A format that rounded to a few digits would
        // break the equality below.
        var entries = new List<InputScriptEntry>
        {
            new(0.016666666666666666, "Horizontal", -0.3f),
            new(1.1, "Mouse Y", 0.123456789f),
            new(7, "wifeCure", 1),
        };

        // Whole seconds only, since the script's clock line has no place for fractions.
        var clock = new DateTime(2026, 12, 25, 23, 59, 58);

        var script = InputScript.Parse(InputScript.Format(entries, int.MinValue, clock));

        Assert.Equal(entries, script.Entries);
        Assert.Equal(int.MinValue, script.Seed);
        Assert.Equal(clock, script.Clock);
        Assert.Null(InputScript.Parse(InputScript.Format(entries)).Clock);
    }
}
