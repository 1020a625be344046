namespace Tide.Raylib;

/// <summary>
/// Collects garbage where a pause costs the player nothing. It stands between the engine and the
/// host's art preparer, so it hears when a loading screen hands over: the next scene's objects
/// are built (dormant) and the scene before has gone, so a full compacting collection then,
/// behind the finished bar, frees the old scene and the loading's garbage and moves the new
/// scene's objects to the old generation. The frame that builds the scene then only collects the
/// young generations (<see cref="AfterSceneChange"/>): what waking the scene made is promoted
/// there rather than by a collection in play, and the old heap is not marked again. A scene
/// reached without a loading screen gets the full collection in the frame that builds it.
/// </summary>
internal sealed class SceneEdgeCollector : IArtPreparer
{
    private readonly IArtPreparer _art;
    private bool _collectedForNextScene;

    public SceneEdgeCollector(IArtPreparer art) => _art = art;

    public bool PreparesArt => _art.PreparesArt;

    public int Pending => _art.Pending;

    public int Requested => _art.Requested;

    public void Prepare(string sceneName, IReadOnlyCollection<TextureKey> keys) => _art.Prepare(sceneName, keys);

    public void HandingOver(string sceneName)
    {
        _art.HandingOver(sceneName);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // A full collection moves the young survivors up one generation only; a second, of the
        // young generations, takes what came from the youngest on to the oldest as well.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        _collectedForNextScene = true;
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"SceneEdgeCollector::HandingOver() collected before {sceneName} in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F1} ms (frame {Time.FrameCount}); {GC.GetGCMemoryInfo(GCKind.FullBlocking).HeapSizeBytes / 1048576.0:F1} MB heap"));
    }

    /// <summary>A scene was just built, in the frame that still holds the one before.</summary>
    public void AfterSceneChange()
    {
        if (_collectedForNextScene) GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        else GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        _collectedForNextScene = false;
    }
}
