/*
 * Offers two commands, chosen by the first argument: one draws an SVG at several sizes into PNG
 * files, the other zips a folder. Main checks the number of arguments, hands over to Icons or Zip
 * and returns their result as the exit code. That code is 0 on success, 1 when the work fails and
 * 2 when the call does not match the usage. File and number format errors from either command are
 * caught in Main and printed as one line.
 */
using System.IO.Compression;
using SkiaSharp;
using Svg.Skia;

namespace PackTool;

/// <summary>
/// Two small jobs the release script needs and a bare machine may not have tools for:
/// <c>icons SVG DIR SIZE...</c> renders the icon as DIR/SIZExSIZE.png for each size, and
/// <c>zip DIR ARCHIVE</c> packs a folder (the folder itself as the top entry) into a zip.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return args.Length > 0 ? args[0] switch
            {
                "icons" when args.Length >= 4 => Icons(args[1], args[2], args.Skip(3).Select(int.Parse)),
                "zip" when args.Length == 3 => Zip(args[1], args[2]),
                _ => Usage(),
            } : Usage();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"PackTool: {e.Message}");
            return 1;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: PackTool icons SVG DIR SIZE... | PackTool zip DIR ARCHIVE");
        return 2;
    }

    /// <summary>
    /// The sizes are parsed only as the loop reaches them. With "16 x" the file 16x16.png is
    /// written before the bad number ends the run with exit code 1.
    /// </summary>
    private static int Icons(string svgPath, string outDir, IEnumerable<int> sizes)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath);
        if (picture == null || picture.CullRect.Width <= 0)
        {
            Console.Error.WriteLine($"PackTool: cannot read the icon {svgPath}");
            return 1;
        }
        Directory.CreateDirectory(outDir);
        foreach (int size in sizes)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                // The shift applies to the drawing before the scale, although it is written after
                // it. For a picture from 10 to 60 across and a size of 100, the scale is 2, so 10
                // lands on 0 and 60 on 100. Width and height are scaled separately, so a picture
                // that is not square is stretched to fill the icon.
                canvas.Scale(size / picture.CullRect.Width, size / picture.CullRect.Height);
                canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
                canvas.DrawPicture(picture);
            }
            using var image = SKImage.FromBitmap(bitmap);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            string file = Path.Combine(outDir, $"{size}x{size}.png");
            using var stream = File.Create(file);
            png.SaveTo(stream);
        }
        return 0;
    }

    private static int Zip(string dir, string archive)
    {
        // CreateFromDirectory throws when the archive already exists, so an earlier one is removed
        // first.
        if (File.Exists(archive)) File.Delete(archive);
        ZipFile.CreateFromDirectory(dir, archive, CompressionLevel.Optimal, includeBaseDirectory: true);
        return 0;
    }
}
