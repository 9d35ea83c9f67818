using Broadside.Game.Content.Art;

namespace Broadside.Release;

/// <summary>
/// Writes the game's icon for the release archives: icon-N.png at every size, broadside.ico for Windows and
/// broadside.icns for macOS, all from the game's own icon drawing.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("Usage: Broadside.IconWriter OUTPUT-FOLDER");
            return 2;
        }
        string folder = Directory.CreateDirectory(args[0]).FullName;
        var pngs = GameIconArt.Sizes.AsParallel().ToDictionary(size => size, size => PngFile.Encode(GameIconArt.Draw(size).ToSprite("icon")));
        foreach (var (size, png) in pngs) File.WriteAllBytes(Path.Combine(folder, $"icon-{size}.png"), png);

        File.WriteAllBytes(Path.Combine(folder, "broadside.ico"), IcoFile.Write([.. pngs.Where(p => p.Key <= 256).OrderBy(p => p.Key).Select(p => (p.Key, p.Value))]));
        File.WriteAllBytes(Path.Combine(folder, "broadside.icns"), IcnsFile.Write(size => pngs[size]));
        Console.WriteLine($"Icons written to {folder}: {string.Join(", ", pngs.Keys.Order())} pixels, broadside.ico, broadside.icns.");
        return 0;
    }
}
