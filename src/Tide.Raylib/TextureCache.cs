using System.Globalization;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Tide.Raylib;

/// <summary>
/// GPU textures for the draw list's art, one per (art path, pixel size) and window scale step,
/// kept until shutdown. Textures hold premultiplied alpha so their soft edges filter without dark
/// fringes; draw them with premultiplied blending.
/// As the engine's <see cref="IArtPreparer"/> it rasterizes what a loading screen asks for on
/// background threads (through the disk cache of rasters) and uploads it on the draw thread in
/// <see cref="Pump"/>. Art asked for at a size not ready yet is shown from the nearest size of the
/// same art while the exact one is made in the background; only art with nothing ready at all is
/// drawn on the spot. It also remembers, per scene, what was drawn, so the next run prepares that too.
/// </summary>
public sealed class TextureCache : IArtPreparer, IDisposable
{
    private sealed class Entry
    {
        public RlTexture? Texture;
        public int Width;
        public int Serial = -1;
    }

    private readonly string _artRoot;
    private readonly SvgRasterizer _svg = new();
    private readonly RasterDiskCache? _disk;
    private readonly SceneArtMemory? _memory;
    private readonly Dictionary<(TextureKey Key, int ScaleStep), Entry> _textures = new();
    private readonly Dictionary<string, List<Entry>> _byArt = new(StringComparer.Ordinal);
    private readonly HashSet<(TextureKey Key, int ScaleStep)> _inFlight = new();
    private RasterWorkers? _workers;
    private int _serial;
    private int _requested;
    private int _forLoading; // jobs a loading screen asked for that are not on the card yet

    /// <param name="artRoot">The content's art folder.</param>
    /// <param name="cacheFolder">Where rasters and what each scene drew are kept between runs; null keeps nothing.</param>
    public TextureCache(string artRoot, string? cacheFolder = null)
    {
        _artRoot = Path.GetFullPath(artRoot);
        if (cacheFolder != null)
        {
            _disk = new RasterDiskCache(cacheFolder);
            _memory = new SceneArtMemory(Path.Combine(cacheFolder, "scenes"));
        }
    }

    public int Count => _textures.Count;

    /// <summary>The window's scale over the logical screen, for requests made before drawing.</summary>
    public float WindowScale { get; set; } = 1f;

    /// <summary>Never stand in with another size: every texture is drawn at its own (screenshots).</summary>
    public bool Exact { get; set; }

    public bool PreparesArt => true;

    public int Pending => _inFlight.Count;

    public int Requested => _requested;

    public void Prepare(string sceneName, IReadOnlyCollection<TextureKey> keys)
    {
        _memory?.Save();
        _serial++;
        _memory?.Begin(sceneName);
        int step = Step(WindowScale);
        _requested = 0;
        foreach (var key in keys) Request(key, step, forLoading: true);
        if (_memory != null) foreach (var key in _memory.Remembered(sceneName)) Request(key, step, forLoading: true);
        // What is already on the card counts for this scene too.
        foreach (var key in keys) if (_textures.TryGetValue((key, step), out var e)) Touch(e, key);
    }

    private void Request(in TextureKey key, int step, bool forLoading = false)
    {
        if (key.IsNone || _textures.ContainsKey((key, step)) || _inFlight.Contains((key, step))) return;
        var job = MakeJob(key, step);
        if (job == null) { _textures[(key, step)] = new Entry(); return; }
        job.ForLoading = forLoading;
        if (forLoading) _forLoading++;
        _workers ??= new RasterWorkers(_disk, Math.Clamp(Environment.ProcessorCount - 1, 1, 4));
        _inFlight.Add((key, step));
        _requested++;
        _workers.Add(job);
    }

    /// <summary>
    /// Uploads what the background threads have finished. Call on the draw thread, each frame.
    /// While a loading screen waits for its art everything goes up at once; in play, art that
    /// replaces a stand-in goes up a few milliseconds' worth a frame, so a scene that asks for
    /// many new sizes at once doesn't stall the frame that receives them.
    /// </summary>
    public void Pump()
    {
        if (_workers == null) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_workers.TryTakeDone(out var job))
        {
            Finish(job);
            if (_forLoading == 0 && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds >= PlayUploadMilliseconds) break;
        }
    }

    private const double PlayUploadMilliseconds = 4;

    /// <summary>
    /// The texture for a key drawn at a window scale, or null when its art is missing. The scale
    /// is kept to quarter steps so a window being dragged bigger doesn't re-rasterize every frame.
    /// </summary>
    public RlTexture? Get(in TextureKey key, float windowScale)
    {
        int step = Step(windowScale);
        if (_textures.TryGetValue((key, step), out var cached))
        {
            if (cached.Serial != _serial) Touch(cached, key);
            return cached.Texture;
        }
        if (!Exact && Nearest(key, step) is { } standIn)
        {
            Request(key, step);
            return standIn;
        }
        if (_inFlight.Contains((key, step))) WaitFor((key, step));
        else
        {
            // Nothing of this art was prepared: it has to be drawn now, which stalls this frame.
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"TextureCache::Get() {key.ArtPath} at {key.PixelWidth}x{key.PixelHeight} was not prepared; drawing it now"));
            var job = MakeJob(key, step);
            if (job != null) job.Pixels = RasterWorkers.Rasterize(_svg, _disk, job.File, job.Width, job.Height);
            Store(key, step, job);
        }
        var entry = _textures[(key, step)];
        Touch(entry, key);
        return entry.Texture;
    }

    private static int Step(float windowScale) => Math.Max(1, (int)MathF.Ceiling(windowScale * 4f));

    private void Touch(Entry e, in TextureKey key)
    {
        e.Serial = _serial;
        _memory?.Drew(key);
    }

    /// <summary>Another size of the same art that is on the card, the closest to the wanted width.</summary>
    private RlTexture? Nearest(in TextureKey key, int step)
    {
        if (key.ArtPath == null || !_byArt.TryGetValue(key.ArtPath, out var sizes)) return null;
        int wanted = Math.Max(1, (int)MathF.Round(Math.Max(1, key.PixelWidth) * step / 4f));
        Entry? best = null;
        float bestRatio = float.MaxValue;
        foreach (var e in sizes)
        {
            float ratio = MathF.Abs(MathF.Log((float)e.Width / wanted));
            if (ratio < bestRatio) { bestRatio = ratio; best = e; }
        }
        return best?.Texture;
    }

    private void WaitFor((TextureKey Key, int Step) wanted)
    {
        while (_inFlight.Contains(wanted) && _workers != null)
            if (_workers.TryTakeDone(out var job, 100)) Finish(job);
    }

    private void Finish(RasterWorkers.Job job)
    {
        _inFlight.Remove((job.Key, job.Step));
        if (job.ForLoading) _forLoading--;
        else Debug.Log(string.Create(CultureInfo.InvariantCulture, $"TextureCache::Finish() {job.Key.ArtPath} at {job.Width}x{job.Height} came after its scene started (another size stood in until now)"));
        if (!_textures.ContainsKey((job.Key, job.Step))) Store(job.Key, job.Step, job);
    }

    private RasterWorkers.Job? MakeJob(in TextureKey key, int step)
    {
        string? path = ResolveArt(key.ArtPath);
        if (path == null) return null;
        float scale = step / 4f;
        int w = Math.Max(1, (int)MathF.Round(Math.Max(1, key.PixelWidth) * scale));
        int h = Math.Max(1, (int)MathF.Round(Math.Max(1, key.PixelHeight) * scale));
        float fit = MathF.Min(1f, SvgRasterizer.MaxSide / (float)Math.Max(w, h));
        w = Math.Max(1, (int)(w * fit));
        h = Math.Max(1, (int)(h * fit));
        return new RasterWorkers.Job(key, step, path, w, h);
    }

    private void Store(in TextureKey key, int step, RasterWorkers.Job? job)
    {
        var entry = new Entry();
        if (job?.Pixels != null)
        {
            entry.Texture = Upload(job);
            entry.Width = job.Width;
        }
        _textures[(key, step)] = entry;
        if (entry.Texture != null && key.ArtPath != null)
        {
            if (!_byArt.TryGetValue(key.ArtPath, out var sizes)) _byArt[key.ArtPath] = sizes = new List<Entry>();
            sizes.Add(entry);
        }
    }

    private static RlTexture? Upload(RasterWorkers.Job job)
    {
        unsafe
        {
            fixed (byte* p = job.Pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = job.Width, Height = job.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = RL.LoadTextureFromImage(image);
                if (texture.Id == 0)
                {
                    Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"TextureCache::Upload() the GPU refused a {job.Width}x{job.Height} texture for {job.Key.ArtPath}"));
                    return null;
                }
                // Rasters are made at about the size they are drawn (see Sprite.RasterSize), so
                // bilinear filtering is enough; mipmaps would only blur and cost upload time.
                RL.SetTextureFilter(texture, TextureFilter.Bilinear);
                // Clamped: a repeating texture blends its top row into its bottom row under bilinear
                // filtering, which draws a faint line along the edge of every sprite. The renderer
                // switches a texture to repeat the first time a scrolling material needs it.
                RL.SetTextureWrap(texture, TextureWrap.Clamp);
                return texture;
            }
        }
    }

    /// <summary>The file under the art folder, or null (logged) when the path would leave it.</summary>
    private string? ResolveArt(string? artPath)
    {
        if (string.IsNullOrEmpty(artPath)) return null;
        var full = Path.GetFullPath(Path.Combine(_artRoot, artPath));
        if (!full.StartsWith(_artRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Debug.LogWarning($"TextureCache::ResolveArt() refused art path outside the art folder: {artPath}");
            return null;
        }
        return full;
    }

    public void Dispose()
    {
        _workers?.Dispose();
        _workers = null;
        _memory?.Save();
        foreach (var e in _textures.Values) if (e.Texture is { } tex) RL.UnloadTexture(tex);
        _textures.Clear();
        _byArt.Clear();
        _inFlight.Clear();
        _forLoading = 0;
        _svg.Dispose();
    }
}
