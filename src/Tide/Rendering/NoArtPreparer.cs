namespace Tide;

/// <summary>The art preparer of a run that draws nothing: every request is ready at once.</summary>
public sealed class NoArtPreparer : IArtPreparer
{
    public static readonly NoArtPreparer Instance = new();

    public bool PreparesArt => false;

    public void Prepare(string sceneName, IReadOnlyCollection<TextureKey> keys) { }

    public int Pending => 0;

    public int Requested => 0;
}
