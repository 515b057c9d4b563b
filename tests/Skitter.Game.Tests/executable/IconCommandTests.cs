/*
 * Checks the icon at two levels: the command line's icon command, by the bytes of the PNG it
 * writes, and GameIcon.Paint, by single pixels of the image it returns. Each test has its own
 * temporary folder, which Dispose deletes.
 */
using System.Buffers.Binary;
using Skitter;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.executable;

public sealed class IconCommandTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("skitter-icon-");
    private readonly StringWriter _error = new();

    public void Dispose() => _folder.Delete(recursive: true);

    private int Run(params string[] args) => CommandLine.Run(args, _ => 0, (_, _) => 0, TextWriter.Null, _error);

    [Fact]
    public void The_icon_command_writes_a_256_pixel_square_png_with_transparency()
    {
        var path = Path.Combine(_folder.FullName, "skitter.png");

        Assert.Equal(0, Run("icon", path));

        var png = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte type, so
        // the width starts at byte 16, the height at 20, and the colour type is byte 25.
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // Colour type 6: RGBA, so the rounded corners stay see-through on any panel.
        Assert.Equal(6, png[25]);
    }

    [Fact]
    public void An_icon_that_cannot_be_written_exits_1_naming_the_file()
    {
        // The folder "none" is not created, so writing the file must fail.
        var path = Path.Combine(_folder.FullName, "none", "skitter.png");

        Assert.Equal(1, Run("icon", path));
        Assert.Contains(path, _error.ToString());
    }

    [Fact]
    public void The_icon_is_a_rounded_tile_with_the_cockroach_in_its_skin_in_the_middle()
    {
        var skin = SkinCatalogue.LoadContent().Find(s => s.id == 0)!.texture!;

        var icon = GameIcon.Paint(64, skin);

        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(0f, icon.GetPixel(63, 63).A);
        // At size 64, (32, 3) lies on the tile just below its top edge and (32, 40) on the
        // cockroach's body. A change to the layout may have to move these points.
        var tile = icon.GetPixel(32, 3);
        var body = icon.GetPixel(32, 40);
        Assert.Equal(1f, tile.A);
        Assert.Equal(1f, body.A);
        // The body is the skin's dark brown, well apart from the light tile around it.
        Assert.True(Brightness(body) < Brightness(tile) - 0.3f, $"body {body}, tile {tile}");
        Assert.True(body.R > body.B, $"body {body} is not brown");
    }

    private static float Brightness(Color color) => (color.R + color.G + color.B) / 3f;
}
