/*
 * Boots the engine on the real content folder and has the content system check everything; any
 * reported problem fails the test and is listed in its message.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Content;

public class ContentCheckTests
{
    [Fact]
    public void Every_scene_and_template_loads_clean()
    {
        using var engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = HeadlessGame.ContentRoot, EchoLogToStandardError = false });
        var report = engine.GetOrAddSystem<ContentSystem>().CheckAll();
        Assert.True(report.Count == 0, string.Join("\n", report.Select(p => p.ToString())));
    }
}
