/*
 * Checks that RasterDiskCache gives pixels back only while the art, the requested size and the
 * stored entry still match. Each test writes a small raster, then changes the art or the entry's
 * bytes and reads again. xUnit builds a new instance for each case, so each has its own temporary
 * folder holding the drawing and the cache, which Dispose removes.
 */
using Tide;

namespace Tide.Tests.Rendering;

public sealed class RasterDiskCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wobi-raster-cache-" + Guid.NewGuid().ToString("N"));
    private readonly string _art;

    public RasterDiskCacheTests()
    {
        Directory.CreateDirectory(_dir);
        _art = Path.Combine(_dir, "fish.svg");
        File.WriteAllText(_art, "<svg viewBox='0 0 4 2'/>");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static byte[] Pixels(int w, int h) => Enumerable.Range(0, w * h * 4).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// Single throws unless the folder holds exactly one file, so call this after one Write and
    /// before a second key is stored.
    /// </summary>
    private string EntryFile() => Directory.GetFiles(Path.Combine(_dir, "cache", "rasters")).Single();

    [Fact]
    public void A_raster_comes_back_for_the_same_art_and_size_only()
    {
        var cache = new RasterDiskCache(Path.Combine(_dir, "cache"));
        var pixels = Pixels(4, 2);
        cache.Write(_art, 4, 2, pixels);

        // A second cache object shares no instance state with the first, so a match means the
        // pixels came from disk.
        Assert.Equal(pixels, new RasterDiskCache(Path.Combine(_dir, "cache")).TryRead(_art, 4, 2));
        Assert.Null(cache.TryRead(_art, 8, 4));
        File.WriteAllText(_art, "<svg viewBox='0 0 4 2'><rect/></svg>"); // the artist changed the drawing
        Assert.Null(new RasterDiskCache(Path.Combine(_dir, "cache")).TryRead(_art, 4, 2));
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("empty")]
    [InlineData("size")]
    public void A_damaged_entry_is_dropped_and_drawn_again(string damage)
    {
        var cache = new RasterDiskCache(Path.Combine(_dir, "cache"));
        cache.Write(_art, 4, 2, Pixels(4, 2));
        string file = EntryFile();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "flip": bytes[20] ^= 0x40; break;          // inside the stored hash
            case "truncate": bytes = bytes[..^3]; break;
            case "empty": bytes = []; break;
            case "size": bytes[8] = 3; break;               // claims another width
        }
        File.WriteAllBytes(file, bytes);

        // The object that wrote the entry must notice the damage from the file itself and delete
        // it.
        Assert.Null(cache.TryRead(_art, 4, 2));
        Assert.False(File.Exists(file));
        cache.Write(_art, 4, 2, Pixels(4, 2));
        Assert.Equal(Pixels(4, 2), cache.TryRead(_art, 4, 2));
    }
}
