using Tide;
using Wobi.Tests.Harness;
using Xunit.Abstractions;

namespace Wobi.Tests.Boot;

public class ArtPreparationTests(ITestOutputHelper output)
{
    /// <summary>Keeps what it is asked for and holds the loading screen for a few frames, as a slow card would.</summary>
    private sealed class HeldPreparer : IArtPreparer
    {
        public readonly HashSet<TextureKey> Keys = new();
        public string? Scene;
        public int Hold;
        public bool PreparesArt => true;
        public void Prepare(string sceneName, IReadOnlyCollection<TextureKey> keys)
        {
            Scene = sceneName;
            Keys.UnionWith(keys);
            Hold = 20;
        }
        public int Pending => Hold > 0 ? Hold-- : 0;
        public int Requested => Keys.Count;
    }

    [Fact]
    public void The_loading_screen_waits_for_the_art_the_level_draws()
    {
        var preparer = new HeldPreparer();
        using var game = HeadlessGame.Start(Preloader.LoadingSceneName, beforeLoad: e =>
        {
            e.ArtPreparer = preparer;
            Preloader.m_nextLevel = "Level1Scene";
        });
        Assert.True(game.RunUntil(() => preparer.Scene != null, 5f));
        Assert.Equal("Level1Scene", preparer.Scene);
        Assert.True(game.RunUntil(() => game.ActiveScene == "Level1Scene", 10f));
        Assert.Equal(0, preparer.Hold); // not shown while the art was still coming

        // Every picture the level draws in its first twenty seconds was asked for.
        var drawn = new HashSet<TextureKey>();
        for (int f = 0; f < 20 * 60; f++)
        {
            game.RunFrames(1);
            foreach (var q in game.Engine.GetSystem<RenderSystem>()!.DrawList.Quads)
                if (!q.Texture.IsNone) drawn.Add(q.Texture);
        }
        var missing = drawn.Where(k => !preparer.Keys.Contains(k)).ToList();
        output.WriteLine($"{drawn.Count} keys drawn, {preparer.Keys.Count} prepared, not prepared: {string.Join(", ", missing)}");
        var preparedArt = preparer.Keys.Select(k => k.ArtPath).ToHashSet();
        Assert.Empty(drawn.Select(k => k.ArtPath).Where(a => !preparedArt.Contains(a)).Distinct());
        Assert.Empty(game.Errors);
    }
}
