/*
 * Gives a loader test its own folder under the system temp path, filled by chained Write calls,
 * served by the engine from StartEngine and deleted on Dispose.
 */
namespace Tide.Tests.Content;

/// <summary>A throwaway content folder for loader tests.</summary>
internal sealed class TempContent : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "tide-content-" + Guid.NewGuid().ToString("N"));

    public TempContent() => Directory.CreateDirectory(Root);

    public TempContent Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public Engine StartEngine() => new(new EngineOptions { ContentRoot = Root, EchoLogToStandardError = false });

    public void Dispose()
    {
        // An IOException during clean-up is swallowed so that it cannot fail a test; other
        // exceptions still escape.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
