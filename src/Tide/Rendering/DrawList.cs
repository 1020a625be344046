using System.Numerics;

namespace Tide;

/// <summary>
/// What the screen shows this frame, the contract between the engine and a drawing backend.
/// <para>
/// Filled in the Render phase: <see cref="RenderSystem"/> clears it and writes one pass per camera
/// (a <see cref="DrawCommandKind.Clear"/> followed by that camera's sprites, meshes and particles,
/// back to front); later systems (UI) and OnGUI append text runs and overlays on top. The backend
/// reads it after <c>Engine.Frame</c> returns and draws <see cref="Commands"/> in order.
/// </para>
/// <para>
/// Every position is in screen pixels of the engine's logical screen
/// (<see cref="ScreenWidth"/> × <see cref="ScreenHeight"/>, from EngineOptions), origin at the
/// bottom-left, y up; the backend scales that to its window (letterboxing to keep the aspect) and
/// flips y if its own origin is the top-left. Colours are straight (not premultiplied) RGBA 0–1.
/// </para>
/// <para>
/// The arrays are kept and reused from frame to frame and only grow, so a steady frame allocates
/// nothing. Read them through the spans, which are valid until the next frame's Render phase.
/// </para>
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[1024];
    private ClearCommand[] _clears = new ClearCommand[8];
    private QuadCommand[] _quads = new QuadCommand[1024];
    private MeshVertex[] _vertices = new MeshVertex[4096];
    private TextCommand[] _texts = new TextCommand[64];
    private OverlayCommand[] _overlays = new OverlayCommand[16];
    private int _commandCount, _clearCount, _quadCount, _vertexCount, _textCount, _overlayCount;

    /// <summary>The logical screen the positions refer to.</summary>
    public int ScreenWidth { get; internal set; } = 1280;
    public int ScreenHeight { get; internal set; } = 720;

    /// <summary>The frame number (Time.FrameCount) this list was built for.</summary>
    public int Frame { get; internal set; }

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);
    public ReadOnlySpan<ClearCommand> Clears => _clears.AsSpan(0, _clearCount);
    public ReadOnlySpan<QuadCommand> Quads => _quads.AsSpan(0, _quadCount);
    public ReadOnlySpan<MeshVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<TextCommand> Texts => _texts.AsSpan(0, _textCount);
    public ReadOnlySpan<OverlayCommand> Overlays => _overlays.AsSpan(0, _overlayCount);

    /// <summary>Empties the list, keeping its storage.</summary>
    public void Clear()
    {
        _commandCount = _clearCount = _quadCount = _vertexCount = _overlayCount = 0;
        // Drop the strings so old text doesn't stay reachable.
        Array.Clear(_texts, 0, _textCount);
        _textCount = 0;
    }

    public void AddClear(Rect viewport, Color color, bool clearColor)
    {
        Grow(ref _clears, _clearCount);
        _clears[_clearCount] = new ClearCommand { Viewport = viewport, Color = color, ClearColor = clearColor };
        Push(DrawCommandKind.Clear, _clearCount++, 0);
    }

    public void AddQuad(in QuadCommand quad)
    {
        Grow(ref _quads, _quadCount);
        _quads[_quadCount] = quad;
        Push(DrawCommandKind.Quad, _quadCount++, 0);
    }

    /// <summary>
    /// Reserves <paramref name="vertexCount"/> vertices (three per triangle) and returns them to be
    /// filled in. Triangles added back to back are merged into one command.
    /// </summary>
    /// <summary>Makes room for this many vertices in a frame (as a scene loads), so the frame that
    /// first draws that much does not grow the buffer.</summary>
    public void ReserveVertices(int vertexCount)
    {
        int size = _vertices.Length;
        while (size < vertexCount) size *= 2;
        if (size != _vertices.Length) Array.Resize(ref _vertices, size);
    }

    public Span<MeshVertex> AddTriangles(int vertexCount)
    {
        vertexCount -= vertexCount % 3;
        if (vertexCount <= 0) return Span<MeshVertex>.Empty;
        while (_vertexCount + vertexCount > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        int start = _vertexCount;
        _vertexCount += vertexCount;
        if (_commandCount > 0 && _commands[_commandCount - 1] is { Kind: DrawCommandKind.Triangles } last
            && last.Index + last.Count == start)
            _commands[_commandCount - 1] = new DrawCommand(DrawCommandKind.Triangles, last.Index, last.Count + vertexCount);
        else
            Push(DrawCommandKind.Triangles, start, vertexCount);
        return _vertices.AsSpan(start, vertexCount);
    }

    public void AddText(string text, Vector2 position, float size, Color color,
        TextAlign align = TextAlign.BottomLeft, float wrapWidth = 0f, string? font = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        Grow(ref _texts, _textCount);
        _texts[_textCount] = new TextCommand
        {
            Text = text, Position = position, Size = size, Color = color, Align = align, WrapWidth = wrapWidth, Font = font,
        };
        Push(DrawCommandKind.Text, _textCount++, 0);
    }

    public void AddOverlay(Rect rect, Color color)
    {
        Grow(ref _overlays, _overlayCount);
        _overlays[_overlayCount] = new OverlayCommand { Rect = rect, Color = color };
        Push(DrawCommandKind.Overlay, _overlayCount++, 0);
    }

    /// <summary>A rectangle over the whole logical screen.</summary>
    public void AddFullScreenOverlay(Color color) => AddOverlay(new Rect(0, 0, ScreenWidth, ScreenHeight), color);

    private void Push(DrawCommandKind kind, int index, int count)
    {
        Grow(ref _commands, _commandCount);
        _commands[_commandCount++] = new DrawCommand(kind, index, count);
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (count == array.Length) Array.Resize(ref array, array.Length * 2);
    }
}
