/*
 * Checks how a sprite gets its size and pivot from an SVG header, how loading fails, and which
 * texture size is asked for at a given zoom. Art files go into a temporary content root, which
 * NewEngine hands to the engine. The static Sprite.Load takes no engine, so each loading test
 * creates one before it calls Load.
 */
using System.Numerics;

namespace Tide.Tests.Rendering;

public sealed class SpriteTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tide-sprites-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creating the fish folder creates art as well, so Art can write to both without making
    /// folders.
    /// </summary>
    public SpriteTests() => Directory.CreateDirectory(Path.Combine(_root, "art", "fish"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private Engine NewEngine() => new(new EngineOptions { ContentRoot = _root, EchoLogToStandardError = false });

    private void Art(string name, string text) => File.WriteAllText(Path.Combine(_root, "art", name), text);

    /// <summary>
    /// One hundred drawing units make one world unit. A view box wins over width and height: the
    /// first header gives 2 × 1 although it also says 50 × 20. Without a view box, width and height
    /// count, with or without px.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 200 100' width='50' height='20'/>", 2f, 1f, 0.5f, 0.5f)]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' width='300px' height='150'/>", 3f, 1.5f, 0.5f, 0.5f)]
    // The drawing's origin inside the view box is the pivot: 40 from the left, 20 up from the bottom.
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='-40,-80 100 100'/>", 1f, 1f, 0.4f, 0.2f)]
    public void SizeAndPivotComeFromTheSvgHeader(string svg, float w, float h, float px, float py)
    {
        using var engine = NewEngine();
        Art("fish/wobi.svg", svg);
        var sprite = Sprite.Load("fish/wobi");
        Assert.NotNull(sprite);
        Assert.Equal("fish/wobi.svg", sprite.ArtPath);
        Assert.Equal(new Vector2(w, h), sprite.Size);
        Assert.Equal(px, sprite.Pivot.X, 4);
        Assert.Equal(py, sprite.Pivot.Y, 4);
    }

    /// <summary>
    /// The first three paths lead out of the art folder and missing.svg is not written. The other
    /// three are written below: one is cut short, one has only percentage sizes, and one declares
    /// an external entity.
    /// </summary>
    [Theory]
    [InlineData("../secrets.svg")]
    [InlineData("/etc/passwd")]
    [InlineData("fish/../../x.svg")]
    [InlineData("missing.svg")]
    [InlineData("broken.svg")]
    [InlineData("nobox.svg")]
    [InlineData("entity.svg")]
    public void BadPathsAndFilesAreLoggedAndGiveNull(string path)
    {
        using var engine = NewEngine();
        Art("broken.svg", "<svg viewBox='0 0 10");
        Art("nobox.svg", "<svg xmlns='http://www.w3.org/2000/svg' width='100%' height='100%'/>");
        Art("entity.svg", "<!DOCTYPE svg [<!ENTITY x SYSTEM 'file:///etc/passwd'>]><svg viewBox='0 0 1 1'>&x;</svg>");
        Assert.Null(Sprite.Load(path));
        Assert.Contains(engine.Log.Messages(LogLevel.Error), m => m.StartsWith("Sprite::Load() "));
    }

    /// <summary>
    /// Sizes are rounded up to steps that fit 8 · 2^(k/4), also rounded up, and stay within 8 to
    /// 4096. For 150 the steps around it are 128 and 152.2, which gives 153.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(8f, 8)]
    [InlineData(9f, 10)]
    [InlineData(12f, 12)]
    [InlineData(13f, 14)]
    [InlineData(100f, 108)]
    [InlineData(150f, 153)]
    [InlineData(1280f, 1449)]
    [InlineData(5000f, 4096)]
    public void RasterSizesClimbALadder(float pixels, int expected) => Assert.Equal(expected, Sprite.RasterSize(pixels));

    [Fact]
    public void RasterKeyFollowsTheArtAspectAndTheCameraZoom()
    {
        using var engine = NewEngine();
        var sprite = Sprite.FromArt("fish/wobi.svg", new Vector2(200, 100));
        Assert.Equal(new TextureKey("fish/wobi.svg", 256, 128), sprite.RasterKey(250f, 125f));
        Assert.Equal(sprite.RasterKey(250f, 125f), sprite.RasterKey(240f, 120f)); // small zooms reuse the texture

        var go = new GameObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite; // 2 × 1 world units
        var cam = RenderFixtures.OrthoCamera(size: 5f); // 72 px per unit on 1280 × 720
        engine.RunFrames(1);
        // Two units at 72 pixels are 144 wide, which climbs to 153; half of that, 76.5, gives a
        // height of 77.
        Assert.Equal(new TextureKey("fish/wobi.svg", 153, 77), engine.GetOrAddSystem<RenderSystem>().DrawList.Quads[0].Texture);
        cam.OrthographicSize = 1f; // 360 px per unit
        engine.RunFrames(1);
        Assert.Equal(new TextureKey("fish/wobi.svg", 725, 363), engine.GetOrAddSystem<RenderSystem>().DrawList.Quads[0].Texture);
    }
}
