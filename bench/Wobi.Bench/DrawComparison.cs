using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tide;
using Tide.Raylib;
using RL = Raylib_cs.Raylib;

namespace Wobi.Bench;

/// <summary>
/// Draws N rotated 64-pixel sprites of the bubble art two ways in one window, in the same run:
/// a bare raylib loop (one texture, DrawTexturePro) and the game's own path (engine frame with a
/// camera and N sprite renderers, then the draw list through <see cref="DrawListRenderer"/>), and
/// prints the mean frame of each and their ratio. Not a BenchmarkDotNet job: it needs a window,
/// so run it under a display (xvfb-run works) with
/// <c>dotnet run -c Release --project bench/Wobi.Bench -- draw</c>.
/// </summary>
public static class DrawComparison
{
    private const int Warmup = 30, Frames = 240, Width = 1280, Height = 720;
    private const string Art = "bubbles/bubble.svg";

    public static void Run()
    {
        string content = ContentFolder.Locate();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(Width, Height, "Wobi draw comparison");
        RL.SetTargetFPS(0);
        try
        {
            Console.WriteLine("| sprites | bare loop | game's draw path | ratio |");
            Console.WriteLine("|---|---|---|---|");
            foreach (int n in new[] { 200, 1000, 3000 })
            {
                double bare = Bare(content, n);
                double game = Game(content, n);
                Console.WriteLine($"| {n} | {bare:F2} ms | {game:F2} ms | {game / bare:F2} |");
            }
        }
        finally { RL.CloseWindow(); }
    }

    private static (Vector2 Position, float Angle)[] Layout(int n)
    {
        var random = new System.Random(5);
        var items = new (Vector2, float)[n];
        for (int i = 0; i < n; i++)
            items[i] = (new Vector2(random.Next(32, Width - 32), random.Next(32, Height - 32)), random.Next(0, 360));
        return items;
    }

    private static unsafe double Bare(string content, int n)
    {
        using var svg = new SvgRasterizer();
        var pixels = svg.Rasterize(Path.Combine(content, "art", Art), 64, 64)!;
        Raylib_cs.Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = 64, Height = 64, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        var items = Layout(n);
        var source = new Rectangle(0, 0, 64, 64);
        double total = 0;
        for (int f = 0; f < Warmup + Frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            for (int i = 0; i < n; i++)
            {
                var (pos, angle) = items[i];
                RL.DrawTexturePro(texture, source, new Rectangle(pos.X, pos.Y, 64, 64), new Vector2(32, 32), angle + f, Raylib_cs.Color.White);
            }
            RL.EndBlendMode();
            RL.EndDrawing();
            if (f >= Warmup) total += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        RL.UnloadTexture(texture);
        return total / Frames;
    }

    /// <summary>Turns its sprite a degree a frame, as the bare loop does.</summary>
    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.LocalEulerAngles += new Vector3(0, 0, 1);
    }

    private static double Game(string content, int n)
    {
        using var engine = new Engine(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height, ContentRoot = content, EchoLogToStandardError = false });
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
        using var renderer = new DrawListRenderer(content);
        var box = Letterbox.Fit(Width, Height, Width, Height);
        var list = engine.GetOrAddSystem<RenderSystem>().DrawList;
        double total = 0;
        for (int f = 0; f < Warmup + Frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            engine.Frame(1f / 60f);
            RL.BeginDrawing();
            renderer.Draw(list, box);
            RL.EndDrawing();
            if (f >= Warmup) total += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return total / Frames;
    }
}
