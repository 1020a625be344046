namespace Tide;

/// <summary>What one entry of a <see cref="DrawList"/> asks the backend to draw.</summary>
public enum DrawCommandKind : byte
{
    /// <summary>Start of a camera pass: <see cref="DrawList.Clears"/>[Index].</summary>
    Clear,
    /// <summary>A textured (or plain tinted) quad: <see cref="DrawList.Quads"/>[Index].</summary>
    Quad,
    /// <summary>Coloured triangles: <see cref="DrawList.Vertices"/>[Index .. Index + Count], three per triangle.</summary>
    Triangles,
    /// <summary>A text run: <see cref="DrawList.Texts"/>[Index].</summary>
    Text,
    /// <summary>A filled screen rectangle: <see cref="DrawList.Overlays"/>[Index].</summary>
    Overlay,
}
