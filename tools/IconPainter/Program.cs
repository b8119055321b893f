using Brimlow.Tools.IconPainter;

// Usage: IconPainter OUTPUT.png [SIZE]. The packaged icon is made with
//   dotnet run --project tools/IconPainter -- packaging/linux/brimlow.png 256
string output = args.Length > 0 ? args[0] : "brimlow.png";
int size = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 256;
var pixels = IconArt.Paint(size);
if (!PngWriter.Write(output, pixels, size))
{
    Console.Error.WriteLine($"Could not write {output}.");
    return 1;
}
Console.WriteLine($"{output}: {size}x{size}");
return 0;
