namespace Tide;

/// <summary>
/// The backend's side of getting art ready before it is drawn: a loading screen hands it the
/// texture keys the next scene will use, the backend rasterizes them (off the draw thread where it
/// can) and uploads them, and the loading screen waits until <see cref="Pending"/> is 0. The keys
/// are logical screen pixels, as the draw list carries them. Headless runs keep the
/// <see cref="NoArtPreparer"/>, which has nothing to do.
/// </summary>
public interface IArtPreparer
{
    /// <summary>False when nothing is ever drawn (headless): callers can skip gathering keys.</summary>
    bool PreparesArt { get; }

    /// <summary>
    /// Starts getting <paramref name="keys"/> ready for the scene <paramref name="sceneName"/>,
    /// along with what that scene drew the last time it ran, when the backend remembers it.
    /// </summary>
    void Prepare(string sceneName, IReadOnlyCollection<TextureKey> keys);

    /// <summary>How many of the textures asked for are not ready to draw yet.</summary>
    int Pending { get; }

    /// <summary>How many textures the last <see cref="Prepare"/> asked for in all.</summary>
    int Requested { get; }

    /// <summary>
    /// The loading screen has everything it waited for and loads <paramref name="sceneName"/> next:
    /// that scene's objects are built and the scene before has gone. A backend may tidy up now,
    /// behind the finished bar, rather than in the frame that builds the scene.
    /// </summary>
    void HandingOver(string sceneName) { }
}
