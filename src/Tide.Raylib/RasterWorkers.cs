using System.Collections.Concurrent;

namespace Tide.Raylib;

/// <summary>
/// A few background threads that turn SVG files into pixels (read from the disk cache when it has
/// them, drawn with Svg.Skia and written to the cache when not). Each thread has its own
/// rasterizer; finished jobs wait in <see cref="TryTakeDone"/> for the draw thread to upload them.
/// </summary>
internal sealed class RasterWorkers : IDisposable
{
    internal sealed record Job(TextureKey Key, int Step, string File, int Width, int Height)
    {
        public byte[]? Pixels;
        /// <summary>A loading screen waits for it (uploaded at once, not spread over frames).</summary>
        public bool ForLoading;
    }

    private readonly BlockingCollection<Job> _jobs = new();
    private readonly BlockingCollection<Job> _done = new();
    private readonly RasterDiskCache? _disk;
    private readonly Thread[] _threads;

    public RasterWorkers(RasterDiskCache? disk, int threads)
    {
        _disk = disk;
        _threads = new Thread[Math.Max(1, threads)];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = "Wobi rasterizer " + i };
            _threads[i].Start();
        }
    }

    public void Add(Job job) => _jobs.Add(job);

    public bool TryTakeDone(out Job job, int waitMilliseconds = 0) => _done.TryTake(out job!, waitMilliseconds);

    private void Work()
    {
        using var svg = new SvgRasterizer();
        try
        {
            foreach (var job in _jobs.GetConsumingEnumerable())
            {
                try { job.Pixels = Rasterize(svg, _disk, job.File, job.Width, job.Height); }
                catch (Exception e) { Debug.LogWarning($"RasterWorkers::Work() {job.File}: {e.Message}"); }
                _done.Add(job);
            }
        }
        catch (ObjectDisposedException) { }
        catch (InvalidOperationException) { }
    }

    /// <summary>The pixels from the disk cache, else drawn now (and kept there for the next run).</summary>
    public static byte[]? Rasterize(SvgRasterizer svg, RasterDiskCache? disk, string file, int width, int height)
    {
        var pixels = disk?.TryRead(file, width, height);
        if (pixels != null) return pixels;
        pixels = svg.Rasterize(file, width, height);
        if (pixels != null) disk?.Write(file, width, height, pixels);
        return pixels;
    }

    public void Dispose()
    {
        _jobs.CompleteAdding();
        foreach (var t in _threads) t.Join(TimeSpan.FromSeconds(5));
        _jobs.Dispose();
        _done.Dispose();
    }
}
