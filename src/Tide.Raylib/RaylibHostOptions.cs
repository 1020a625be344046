namespace Tide.Raylib;

/// <summary>How the desktop window starts, and whether this run only takes a screenshot.</summary>
public sealed class RaylibHostOptions
{
    public string Title { get; set; } = "Wobi";
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>4× multisampling of the window. Off by default: the art's edges are already soft in
    /// its raster, so it only smooths polygon edges and costs about half the frame on software GL.</summary>
    public bool Multisample { get; set; }
    /// <summary>The game's content folder (art under "art", fonts under "fonts").</summary>
    public string ContentRoot { get; set; } = "content";
    /// <summary>The window's icon: an SVG under the content folder's "art" (none when null or missing).</summary>
    public string? IconArt { get; set; }
    /// <summary>When set, the run writes a PNG here once <see cref="ScreenshotAtSeconds"/> have passed, then ends.</summary>
    public string? ScreenshotPath { get; set; }
    public float ScreenshotAtSeconds { get; set; } = 1f;
    /// <summary>Where rasters of the art are kept between runs (<c>$XDG_CACHE_HOME/wobi</c> by default); null keeps none.</summary>
    public string? RasterCacheFolder { get; set; } = RasterDiskCache.DefaultFolder;
    /// <summary>Called after each frame was drawn and shown, and after a frame that built a scene, which the host does not draw (benchmarks time the frames with it).</summary>
    public Action? FrameShown { get; set; }
    /// <summary>When set, the host stamps each frame's phases here before <see cref="FrameShown"/>.</summary>
    public RaylibHostFrameTimes? FrameTimes { get; set; }
    /// <summary>Where the engine's draw list for the frame is found (null draws black).</summary>
    public Func<DrawList?>? DrawListProvider { get; set; }
}
