namespace Tide.Tests.Content;

public class RepositoryContentTests
{
    /// <summary>The folder holding Wobi.slnx, found by walking up from the test's run folder.</summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wobi.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Wobi.slnx not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_scene_and_template_in_the_repository_loads_clean()
    {
        var root = Path.Combine(RepositoryRoot(), "content");
        using var engine = new Engine(new EngineOptions { ContentRoot = root, EchoLogToStandardError = false });

        var problems = engine.GetOrAddSystem<ContentSystem>().CheckAll();

        // The game's own components are not loaded in the engine's tests, so unknown types are the
        // game test suite's to judge; every other problem counts here.
        var real = problems.Where(p => p.Kind != ContentProblemKind.UnknownType).Select(p => p.ToString()).ToList();
        Assert.Empty(real);
    }
}
