using Brimlow.Tools.IconPainter;

// Usage: IconPainter OUTPUT.png [SIZE], or IconPainter OUTPUT.icns for macOS (every size it uses).
// The packaged icons are made with
//   dotnet run --project tools/IconPainter -- packaging/linux/brimlow.png 256
//   dotnet run --project tools/IconPainter -- packaging/macos/brimlow.icns
string output = args.Length > 0 ? args[0] : "brimlow.png";
if (output.EndsWith(".icns", StringComparison.OrdinalIgnoreCase))
{
    if (!IcnsWriter.Write(output, IconArt.Paint))
    {
        Console.Error.WriteLine($"Could not write {output}.");
        return 1;
    }
    Console.WriteLine($"{output}: 16 to 1024");
    return 0;
}
int size = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 256;
var pixels = IconArt.Paint(size);
if (!PngWriter.Write(output, pixels, size))
{
    Console.Error.WriteLine($"Could not write {output}.");
    return 1;
}
Console.WriteLine($"{output}: {size}x{size}");
return 0;
