/*
 * Checks level files as data, without a scene: that the playground leaves a clear lane of known
 * length before its far wall, and that a broken file is refused with a useful message. The second
 * test writes each malformed text to a temporary file and loads it from there, because the error
 * must name the path as well as the fault.
 */
namespace Skitter.Game.Tests.scenes;

public class LevelDataTests
{
    [Fact]
    public void The_playground_puts_the_player_five_units_before_the_far_wall_with_nothing_between()
    {
        var level = LevelData.LoadContent("playground");

        var start = LevelData.ToVector(level.Marker("Respawn")!.position);
        var wall = level.boxes.Single(b => b.name == "wall +Z");
        // The face towards the room is half the wall's thickness before its centre.
        var wallFace = wall.center[2] - wall.size[2] / 2;
        Assert.Equal(0f, start.X);
        Assert.Equal(5f, wallFace - start.Z, 3);
        // Nothing but the room's shell may reach into the lane from the start to the wall.
        var furniture = level.boxes.Where(b => !b.name.StartsWith("wall", StringComparison.Ordinal) && b.name is not ("floor" or "ceiling"));
        // A box blocks the lane if it comes within 1 unit of x = 0 and its far side reaches past 1
        // unit behind the start. A box 2 wide centred at x = 2.5 stays clear, since 2.5 is not
        // below 1 + 1. Rotation is not taken into account.
        Assert.DoesNotContain(furniture, b =>
            MathF.Abs(b.center[0]) < b.size[0] / 2 + 1f && b.center[2] + b.size[2] / 2 > start.Z - 1f);
    }

    /// <summary>
    /// Each case pairs a file's text with a part of the expected message. The throne case has no
    /// name, and shows that a nameless piece is reported by its kind.
    /// </summary>
    [Theory]
    [InlineData("{ \"boxes\": [ { \"name\": \"a\", \"center\": [0, 0] } ] }", "box 'a' center must be three finite numbers")]
    [InlineData("{ \"boxes\": [ { \"name\": \"a\", \"size\": [1, 0, 1] } ] }", "box 'a' has a size that is not positive")]
    [InlineData("{ \"boxes\": [ ", "is not valid")]
    [InlineData("null", "holds no level")]
    [InlineData("{ \"furniture\": [ { \"kind\": \"throne\" } ] }", "furniture 'throne' has the unknown kind 'throne'")]
    [InlineData("{ \"furniture\": [ { \"kind\": \"wall\", \"openings\": [[0, 4, 0, 8], [1, 2, 0, 8]] } ] }", "overlaps another or leaves the wall")]
    [InlineData("{ \"furniture\": [ { \"kind\": \"wall\", \"openings\": [[0, 4, 0]] } ] }", "opening must be four finite numbers")]
    [InlineData("{ \"furniture\": [ { \"kind\": \"table\", \"openings\": [[0, 1, 0, 1]] } ] }", "only walls take")]
    [InlineData("{ \"furniture\": [ { \"kind\": \"table\", \"scale\": 0 } ] }", "size or scale that is not positive")]
    [InlineData("{ \"furniture\": [ { \"kind\": \"crate\", \"materials\": [\"a\", \"b\"] } ] }", "names 2 materials; a crate has 1")]
    [InlineData("{ \"rooms\": [ { \"name\": \"cupboard\", \"min\": [0, 0], \"max\": [0, 5] } ] }", "room 'cupboard' has no space")]
    public void A_malformed_level_names_the_file_and_the_fault(string json, string message)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, json);
            var error = Assert.Throws<InvalidDataException>(() => LevelData.Load(path));
            Assert.Contains(message, error.Message);
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
