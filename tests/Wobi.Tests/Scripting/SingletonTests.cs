/*
 * Checks how Singleton<T>.Instance finds, keeps and reports its component. Each test creates its
 * own Engine, reads Instance at chosen points in a manager's life, and uses Errors to count the
 * missing-instance lines in that engine's log.
 */
using Quiver;
using Tide;

namespace Wobi.Tests.Scripting;

public class SingletonTests
{
    private sealed class TestManager : Singleton<TestManager> { }

    /// <summary>
    /// Has to match the logged text character for character, because Errors compares whole lines.
    /// </summary>
    private const string Missing = "An instance of TestManager is needed in the scene, but there is none.";

    private static int Errors(Engine engine)
    {
        int n = 0;
        foreach (var line in engine.Log.Messages(LogLevel.Error)) if (line == Missing) n++;
        return n;
    }

    [Fact]
    public void MissingLogsOnEveryReadUntilOneExists()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        Assert.Null(TestManager.Instance);
        Assert.Null(TestManager.Instance);
        Assert.Equal(2, Errors(engine));

        var manager = new GameObject("manager").AddComponent<TestManager>();
        Assert.Same(manager, TestManager.Instance);
        // Still 2: a read that finds a manager logs nothing.
        Assert.Equal(2, Errors(engine));
    }

    [Fact]
    public void CacheKeepsAnInactiveManagerButNotADestroyedOne()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var first = new GameObject("first").AddComponent<TestManager>();
        Assert.Same(first, TestManager.Instance);

        first.GameObject.SetActive(false);
        Assert.Same(first, TestManager.Instance);

        EngineObject.Destroy(first.GameObject);
        // One frame lets the destruction take effect, so the read below gives null and logs the
        // single error counted after it.
        engine.RunFrames(1);
        Assert.Null(TestManager.Instance);
        Assert.Equal(1, Errors(engine));

        var second = new GameObject("second").AddComponent<TestManager>();
        Assert.Same(second, TestManager.Instance);
    }
}
