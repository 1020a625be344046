using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tide;
using Tide.Raylib;
using RL = Raylib_cs.Raylib;

namespace Wobi.Bench;

/// <summary>
/// Draws N rotated 64-pixel sprites of the bubble art two ways in one window, in the same run:
/// a bare raylib loop (one texture, DrawTexturePro) and the game's own path (engine frame with a
/// camera and N sprite renderers, then the draw list through <see cref="DrawListRenderer"/>).
/// Both are timed the same way, from the start of the frame to the return of EndDrawing (which
/// flushes the batch and swaps), and run in alternating blocks of a few frames so that a busy
/// moment on the machine falls on both. After an untimed warm-up of both, the pair is run several
/// times and the median of the pairs' ratios is printed, so one noisy run doesn't decide; the
/// game's frame is also split into its phases (engine frame, draw-list translation, end of
/// drawing; the graphics work itself lands in the last, where the batch is flushed). Not a
/// BenchmarkDotNet job: it needs a window, so run it under a display (xvfb-run works) with
/// <c>dotnet run -c Release --project bench/Wobi.Bench -- draw [--pairs 7] [--sprites 200,1000,3000] [--block 8] [--verbose]</c>.
/// </summary>
public static class DrawComparison
{
    private const int Warmup = 60, Frames = 240, Width = 1280, Height = 720;
    private const string Art = "bubbles/bubble.svg";

    /// <summary>Mean milliseconds per frame: the whole frame, and the game's phases.</summary>
    private readonly record struct Timing(double Frame, double Engine, double Translate, double End);

    public static int Run(string[] args)
    {
        int pairs = 7, block = 8;
        var counts = new[] { 200, 1000, 3000 };
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--pairs" && int.TryParse(args[i + 1], out int p) && p > 0) pairs = p;
            if (args[i] == "--block" && int.TryParse(args[i + 1], out int k) && k > 0) block = k;
            if (args[i] == "--sprites")
                counts = args[i + 1].Split(',').Select(x => int.TryParse(x, out int v) ? v : -1).Where(v => v >= 0).ToArray();
        }
        bool verbose = args.Contains("--verbose");
        string content = ContentFolder.Locate();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(Width, Height, "Wobi draw comparison");
        RL.SetTargetFPS(0);
        try
        {
            using var bare = new BareLoop(content);
            Console.WriteLine($"Median of {pairs} pairs; a pair is {Frames} frames of each path, interleaved {block} frames at a time (ratio of each pair in brackets).");
            Console.WriteLine("| sprites | bare loop | game's draw path | ratio | game: engine frame | translation | end of drawing |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            foreach (int n in counts)
            {
                using var game = new GamePath(content, n);
                // Untimed: the first frames of each path raster the art and run code not yet optimized.
                Pair(bare, game, n, Warmup, block);
                var bareRuns = new List<Timing>();
                var gameRuns = new List<Timing>();
                var ratios = new List<double>();
                for (int r = 0; r < pairs; r++)
                {
                    var (b, g) = Pair(bare, game, n, Frames, block);
                    bareRuns.Add(b);
                    gameRuns.Add(g);
                    ratios.Add(g.Frame / b.Frame);
                    if (verbose)
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"  pair {r}: bare {b.Frame:F2} ms, game {g.Frame:F2} ms (engine {g.Engine:F2}, translation {g.Translate:F2}, end {g.End:F2})"));
                }
                string each = string.Join(" ", ratios.Select(x => x.ToString("F2", CultureInfo.InvariantCulture)));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {n} | {Median(bareRuns, t => t.Frame):F2} ms | {Median(gameRuns, t => t.Frame):F2} ms | **{Median(ratios, x => x):F2}** [{each}] | {Median(gameRuns, t => t.Engine):F2} ms | {Median(gameRuns, t => t.Translate):F2} ms | {Median(gameRuns, t => t.End):F2} ms |"));
            }
        }
        finally { RL.CloseWindow(); }
        return 0;
    }

    /// <summary>
    /// Runs both paths for <paramref name="frames"/> frames each, in alternating blocks, so a busy
    /// moment on the machine falls on both rather than on one.
    /// </summary>
    private static (Timing Bare, Timing Game) Pair(BareLoop bare, GamePath game, int n, int frames, int block)
    {
        long b = 0, engine = 0, translate = 0, end = 0;
        for (int done = 0; done < frames; done += block)
        {
            int count = Math.Min(block, frames - done);
            for (int f = 0; f < count; f++) b += bare.Frame(n);
            for (int f = 0; f < count; f++)
            {
                var (e, t, d) = game.Frame();
                engine += e;
                translate += t;
                end += d;
            }
        }
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
        return (new Timing(Ms(b), 0, 0, 0), new Timing(Ms(engine + translate + end), Ms(engine), Ms(translate), Ms(end)));
    }

    private static double Median<T>(List<T> items, Func<T, double> value)
    {
        var v = items.Select(value).OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) * 0.5;
    }

    private static (Vector2 Position, float Angle)[] Layout(int n)
    {
        var random = new System.Random(5);
        var items = new (Vector2, float)[n];
        for (int i = 0; i < n; i++)
            items[i] = (new Vector2(random.Next(32, Width - 32), random.Next(32, Height - 32)), random.Next(0, 360));
        return items;
    }

    /// <summary>The floor: raylib's own textured-quad call with default settings, nothing else.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Raylib_cs.Texture2D _texture;
        private (Vector2 Position, float Angle)[] _items = [];
        private int _frame;

        public unsafe BareLoop(string content)
        {
            using var svg = new SvgRasterizer();
            var pixels = svg.Rasterize(Path.Combine(content, "art", Art), 64, 64)!;
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _texture = RL.LoadTextureFromImage(image);
            }
            RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
        }

        /// <summary>One frame; returns its length in stopwatch ticks.</summary>
        public long Frame(int n)
        {
            if (_items.Length != n) _items = Layout(n);
            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            var source = new Rectangle(0, 0, 64, 64);
            for (int i = 0; i < n; i++)
            {
                var (pos, angle) = _items[i];
                RL.DrawTexturePro(_texture, source, new Rectangle(pos.X, pos.Y, 64, 64), new Vector2(32, 32), angle + _frame, Raylib_cs.Color.White);
            }
            RL.EndBlendMode();
            RL.EndDrawing();
            _frame++;
            return Stopwatch.GetTimestamp() - start;
        }

        public void Dispose() => RL.UnloadTexture(_texture);
    }

    /// <summary>Turns its sprite a degree a frame, as the bare loop does.</summary>
    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.LocalEulerAngles += new Vector3(0, 0, 1);
    }

    /// <summary>The game's way: an engine frame builds the draw list, the renderer draws it.</summary>
    private sealed class GamePath : IDisposable
    {
        private readonly Engine _engine;
        private readonly DrawListRenderer _renderer;
        private readonly DrawList _list;
        private readonly Letterbox _box = Letterbox.Fit(Width, Height, Width, Height);

        public GamePath(string content, int n)
        {
            _engine = new Engine(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, ContentRoot = content, EchoLogToStandardError = false });
            var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
            camGo.Transform.Position = new Vector3(Width / 200f, Height / 200f, -10);
            var cam = camGo.AddComponent<Camera>();
            cam.Orthographic = true;
            cam.OrthographicSize = Height / 200f; // 100 pixels per unit
            var sprite = Sprite.FromArt(Art, new Vector2(64, 64));
            var items = Layout(n);
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("Bubble" + i);
                go.Transform.Position = new Vector3(items[i].Position.X / 100f, (Height - items[i].Position.Y) / 100f, 0f);
                go.Transform.LocalEulerAngles = new Vector3(0, 0, items[i].Angle);
                go.AddComponent<SpriteRenderer>().Sprite = sprite;
                go.AddComponent<Spin>();
            }
            _renderer = new DrawListRenderer(content);
            _list = _engine.GetOrAddSystem<RenderSystem>().DrawList;
        }

        /// <summary>One frame; returns the ticks of its phases.</summary>
        public (long Engine, long Translate, long End) Frame()
        {
            long a = Stopwatch.GetTimestamp();
            _engine.Frame(1f / 60f);
            long b = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            _renderer.Draw(_list, _box);
            long c = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            long d = Stopwatch.GetTimestamp();
            return (b - a, c - b, d - c);
        }

        public void Dispose()
        {
            _renderer.Dispose();
            _engine.Dispose();
        }
    }
}
