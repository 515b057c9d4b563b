using Skitter.Engine.Rendering;
using Skitter.Game;

namespace Skitter;

/// <summary>The "icon FILE" command: writes the game's icon, painted in the skin of a fresh save, as a PNG.</summary>
public static class IconCommand
{
    /// <summary>Sides of the icon in pixels: the largest of the desktop's common icon sizes.</summary>
    public const int Size = 256;

    /// <summary>0 when the icon is written; 1, saying why, when the skins cannot be read or the file cannot be written.</summary>
    public static int Run(string file, TextWriter error)
    {
        var path = Path.GetFullPath(file);
        try
        {
            var skin = SkinCatalogue.LoadContent().Find(s => s.id == 0)!.texture!;
            if (PngFile.Write(GameIcon.Paint(Size, skin), path))
            {
                return 0;
            }
            error.WriteLine($"skitter: the icon could not be written to {path}.");
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException)
        {
            error.WriteLine($"skitter: the icon could not be painted: {exception.Message}");
        }
        return 1;
    }
}
