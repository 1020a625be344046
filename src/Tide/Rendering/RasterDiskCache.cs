using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Tide;

/// <summary>
/// Rasters kept on disk between runs, one file per (art file content, pixel size), so a second
/// start has its textures without drawing the SVGs again. A file holds a small header (magic,
/// size, the pixels' SHA-256) and the pixels deflated; one that is short, damaged or does not
/// match its hash is deleted and reported as missing, so it is drawn again and never shown.
/// Safe to use from several threads. Failures to read or write are logged and cost only speed.
/// </summary>
public sealed class RasterDiskCache
{
    private static readonly byte[] Magic = "WOBIRAS1"u8.ToArray();
    private const int HeaderSize = 8 + 4 + 4 + 32;
    // Bump when the way art is rasterized changes, so old rasters are not taken for new ones.
    private const string RasterVersion = "r1";

    private readonly string _folder;
    private readonly Dictionary<string, (long Length, DateTime Written, string Hash)> _hashes = new(StringComparer.Ordinal);
    private bool _warnedWrite;

    public RasterDiskCache(string folder) => _folder = folder;

    /// <summary><c>$XDG_CACHE_HOME/wobi</c>, else <c>~/.cache/wobi</c>.</summary>
    public static string DefaultFolder => DataFolders.UserFolder("XDG_CACHE_HOME", ".cache", out _);

    public string Folder => _folder;

    /// <summary>The cached pixels of the art file at that size, or null when there are none (or they were bad).</summary>
    public byte[]? TryRead(string artFile, int width, int height)
    {
        string? path = EntryPath(artFile, width, height);
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var pixels = Decode(bytes, width, height);
            if (pixels != null) return pixels;
            Debug.LogWarning($"RasterDiskCache::TryRead() {path} is damaged; drawing the art again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"RasterDiskCache::TryRead() could not read {path}: {e.Message}; drawing the art again");
        }
        TryDelete(path);
        return null;
    }

    /// <summary>Keeps the pixels of the art file at that size for the next run.</summary>
    public void Write(string artFile, int width, int height, byte[] pixels)
    {
        string? path = EntryPath(artFile, width, height);
        if (path == null) return;
        string temp = path + "." + Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(Encode(width, height, pixels, out var body));
                using var deflate = new DeflateStream(file, CompressionLevel.Fastest);
                deflate.Write(body);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            lock (_hashes)
            {
                if (_warnedWrite) return;
                _warnedWrite = true;
            }
            Debug.LogWarning($"RasterDiskCache::Write() could not keep rasters in {_folder}: {e.Message}");
        }
    }

    private static byte[] Encode(int width, int height, byte[] pixels, out byte[] body)
    {
        var header = new byte[HeaderSize];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), height);
        SHA256.HashData(pixels, header.AsSpan(16));
        body = pixels;
        return header;
    }

    /// <summary>The pixels of a cache file, or null when it is not a whole, matching raster of that size.</summary>
    internal static byte[]? Decode(byte[] bytes, int width, int height)
    {
        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 8).SequenceEqual(Magic)) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8)) != width
            || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12)) != height) return null;
        var pixels = new byte[(long)width * height * 4];
        using (var input = new MemoryStream(bytes, HeaderSize, bytes.Length - (HeaderSize)))
        using (var deflate = new DeflateStream(input, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < pixels.Length)
            {
                int n = deflate.Read(pixels, read, pixels.Length - read);
                if (n == 0) return null;
                read += n;
            }
            if (deflate.ReadByte() != -1) return null;
        }
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(pixels, hash);
        return hash.SequenceEqual(bytes.AsSpan(16, 32)) ? pixels : null;
    }

    private string? EntryPath(string artFile, int width, int height)
    {
        string? hash = ContentHash(artFile);
        if (hash == null) return null;
        return Path.Combine(_folder, "rasters", string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{hash}-{width}x{height}-{RasterVersion}.raster"));
    }

    /// <summary>The art file's content hash; re-read only when its length or time changes.</summary>
    private string? ContentHash(string artFile)
    {
        try
        {
            var info = new FileInfo(artFile);
            if (!info.Exists) return null;
            lock (_hashes)
                if (_hashes.TryGetValue(artFile, out var known) && known.Length == info.Length && known.Written == info.LastWriteTimeUtc)
                    return known.Hash;
            string hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(artFile)).AsSpan(0, 16));
            lock (_hashes) _hashes[artFile] = (info.Length, info.LastWriteTimeUtc, hash);
            return hash;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"RasterDiskCache::ContentHash() could not read {artFile}: {e.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
