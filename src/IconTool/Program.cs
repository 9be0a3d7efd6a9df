using Tanglefree.Look;
using Tanglefree.Tools;

namespace Tanglefree.IconTool;

/// <summary>
/// Writes the program's icon files into a folder for the release builds: a PNG per size (the Linux menu's
/// icon theme sizes), the Windows .ico for the .exe and the macOS .icns for the app bundle.
/// </summary>
internal static class Program
{
    private static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512];

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Tanglefree.IconTool OUTPUT-FOLDER");
            return 2;
        }

        string folder = Directory.CreateDirectory(args[0]).FullName;
        var pictures = PngSizes.ToDictionary(size => size, size => new IconPicture(size, AppIcon.Paint(size).EncodeToPng()));
        foreach (var picture in pictures.Values)
        {
            File.WriteAllBytes(Path.Combine(folder, $"tanglefree-{picture.Size}.png"), picture.Png);
        }

        File.WriteAllBytes(Path.Combine(folder, "tanglefree.ico"), IcoFile.Write([.. IcoSizes.Select(s => pictures[s])]));
        File.WriteAllBytes(Path.Combine(folder, "tanglefree.icns"), IcnsFile.Write([.. IcnsSizes.Select(s => pictures[s])]));
        Console.WriteLine($"Icons written to {folder}");
        return 0;
    }
}
