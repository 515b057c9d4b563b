/*
 * Covers where screenshots are stored, how they are named, and what the player sees when the
 * folder cannot be made. The first two tests call the static helpers directly with a made-up
 * environment and clock; the last presses F12 in a running playground and follows the toast, the
 * log and the player's movement.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.services;

public sealed class PlayerScreenshotsTests
{
    [Theory]
    [InlineData("/home/ann/Bilder", "/home/ann/Bilder/Skitter")]
    [InlineData(null, "/home/ann/Pictures/Skitter")]
    [InlineData("", "/home/ann/Pictures/Skitter")]
    [InlineData("Pictures", "/home/ann/Pictures/Skitter")]
    public void Pictures_go_to_the_xdg_pictures_folder_else_to_Pictures_at_home(string? variable, string expected)
    {
        // The lookup answers for XDG_PICTURES_DIR alone. A relative value such as "Pictures"
        // counts as unset, just like null or an empty one, and the home folder is used.
        var folder = PlayerScreenshots.PicturesFolder(name => name == "XDG_PICTURES_DIR" ? variable : null, "/home/ann");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Pictures_are_named_by_date_and_time_and_never_over_an_earlier_one()
    {
        var folder = Directory.CreateTempSubdirectory("skitter-pictures-");
        var now = new DateTime(2027, 1, 5, 14, 3, 22);
        var first = PlayerScreenshots.PictureName(folder.FullName, now);
        // An empty file is enough to take the name, so a second picture within the same second has
        // to get " (2)".
        File.WriteAllText(Path.Combine(folder.FullName, first), "");

        var second = PlayerScreenshots.PictureName(folder.FullName, now);

        // Deleted before the assertion, so a failure leaves no folder behind.
        folder.Delete(true);
        Assert.Equal(("Skitter 2027-01-05 14-03-22.png", "Skitter 2027-01-05 14-03-22 (2).png"), (first, second));
    }

    [Fact]
    public void A_pictures_folder_that_cannot_be_made_gets_a_toast_and_a_log_line_and_the_game_goes_on()
    {
        using var game = new PlaygroundFixture();
        // A file where the folder's parent should be: no folder can be made there, not even by root.
        var blocker = Path.GetTempFileName();
        var screenshots = game.Runtime.Scenes.FindFirst<PlayerScreenshots>()!;
        // The path runs through a regular file, so creating the directory must fail.
        screenshots.folder = Path.Combine(blocker, "Skitter");
        try
        {
            game.Device.SetKey(Key.F12, true);
            game.Run(0.1f);
            game.Device.SetKey(Key.F12, false);
            game.Run(0.5f);

            Assert.True(screenshots.toast.ActiveSelf);
            Assert.Contains(screenshots.folder, screenshots.toastText.Value, StringComparison.Ordinal);
            var errors = game.Runtime.Log.Recent.Where(line => line.Level == LogLevel.Error).Select(line => line.Message).ToList();
            Assert.Single(errors, error => error.StartsWith($"Screenshot: the folder {screenshots.folder} cannot be written", StringComparison.Ordinal));
            // Movement after the failure shows that the error did not stop the game loop.
            var before = game.Player.Position;
            game.Device.SetAxis(InputNames.Vertical, 1f);
            game.Run(1f);
            Assert.NotEqual(before, game.Player.Position);
            // The toast has already been up for part of its time, so a full ToastSeconds more is
            // sure to outlast it.
            game.Run(PlayerScreenshots.ToastSeconds);
            Assert.False(screenshots.toast.ActiveSelf);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
