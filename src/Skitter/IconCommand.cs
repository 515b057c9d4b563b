using Skitter.Engine.Rendering;
using Skitter.Game;

namespace Skitter;

/// <summary>The "icon FILE" command: writes the game's icon, painted in the skin of a fresh save, as a PNG.</summary>
public static class IconCommand
{
    /// <summary>Sides of the icon in pixels: the largest of the desktop's common icon sizes.</summary>
    public const int Size = 256;

    public static int Run(string file, TextWriter error)
    {
        var path = Path.GetFullPath(file);
        var skin = SkinCatalogue.LoadContent().Find(s => s.id == 0)!.texture!;
        if (PngFile.Write(GameIcon.Paint(Size, skin), path))
        {
            return 0;
        }
        error.WriteLine($"skitter: the icon could not be written to {path}.");
        return 1;
    }
}
