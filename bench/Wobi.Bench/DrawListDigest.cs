using System.Globalization;
using System.Runtime.InteropServices;
using Tide;

namespace Wobi.Bench;

/// <summary>
/// A fingerprint of everything level 1 draws headless with the autopilot (seed 7): every command,
/// quad, vertex, clear, overlay and text of every frame, bit for bit, folded into one number, with
/// a running value every ten seconds. Two builds that print the same numbers draw the same
/// pictures, so a change meant only to make drawing cheaper can be checked without screenshots.
/// <c>dotnet run -c Release --project bench/Wobi.Bench -- drawdigest [frames] [scene]</c> (5400 frames
/// of level 1 unless told; other scenes play as they start, the autopilot steering where it can).
/// </summary>
public static class DrawListDigest
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? Math.Max(f, 1) : 5400;
        string scene = args.Length > 1 ? args[1] : "Level1Scene";
        using var engine = HeadlessLevel.CreateEngine();
        HeadlessLevel.Enter(engine, scene);
        var list = engine.GetSystem<RenderSystem>()!.DrawList;
        ulong total = Offset;
        long quads = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(1f / 60f);
            total = Mix(total, Digest(list));
            quads += list.Quads.Length;
            if ((i + 1) % 600 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i + 1}: {total:x16} ({quads} quads so far)"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw list digest {total:x16}"));
        return 0;
    }

    private static ulong Digest(DrawList list)
    {
        ulong h = Offset;
        foreach (var c in list.Commands) { h = Mix(h, (ulong)c.Kind); h = Mix(h, (ulong)c.Index); h = Mix(h, (ulong)c.Count); }
        foreach (var q in list.Quads)
        {
            h = Floats(h, q.P0, q.P1); h = Floats(h, q.P2, q.P3);
            h = Floats(h, q.Uv0, q.Uv1); h = Floats(h, q.Uv2, q.Uv3);
            h = Colour(h, q.Tint);
            h = Text(h, q.Texture.ArtPath); h = Mix(h, (ulong)q.Texture.PixelWidth); h = Mix(h, (ulong)q.Texture.PixelHeight);
        }
        h = Bytes(h, MemoryMarshal.AsBytes(list.Vertices));
        h = Bytes(h, MemoryMarshal.AsBytes(list.Clears));
        h = Bytes(h, MemoryMarshal.AsBytes(list.Overlays));
        foreach (var t in list.Texts)
        {
            h = Text(h, t.Text); h = Text(h, t.Font);
            h = Floats(h, t.Position, new System.Numerics.Vector2(t.Size, t.WrapWidth));
            h = Colour(h, t.Color); h = Mix(h, (ulong)t.Align);
        }
        return h;
    }

    private static ulong Mix(ulong h, ulong v) => (h ^ v) * Prime;

    private static ulong Bytes(ulong h, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) h = Mix(h, b);
        return h;
    }

    private static ulong Floats(ulong h, System.Numerics.Vector2 a, System.Numerics.Vector2 b)
    {
        h = Mix(h, (uint)BitConverter.SingleToInt32Bits(a.X)); h = Mix(h, (uint)BitConverter.SingleToInt32Bits(a.Y));
        h = Mix(h, (uint)BitConverter.SingleToInt32Bits(b.X)); return Mix(h, (uint)BitConverter.SingleToInt32Bits(b.Y));
    }

    private static ulong Colour(ulong h, Color c) => Floats(h, new(c.R, c.G), new(c.B, c.A));

    private static ulong Text(ulong h, string? s)
    {
        if (s == null) return Mix(h, 0xFFFF_FFFFUL);
        foreach (var ch in s) h = Mix(h, ch);
        return Mix(h, (ulong)s.Length);
    }
}
