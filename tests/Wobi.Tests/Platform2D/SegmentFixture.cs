/*
 * Sets up the disk content, engine and camera for tests of segment spawning. The constructor
 * writes the templates, starts the engine on that folder and then adds the main camera; a test
 * next places segments with Segment, adds a spawner with Manager and runs frames. Segment and Live
 * are static and use no fixture state, so they also work with an Engine that a test made itself.
 */
using System.Numerics;
using qz.platform2d;
using Tide;

namespace Wobi.Tests.Platform2D;

/// <summary>
/// A throwaway content folder with square 10 × 10 segment templates, and helpers to build segments
/// and a camera whose view is exactly 10 × 10 units (square screen, orthographic size 5).
/// </summary>
internal sealed class SegmentFixture : IDisposable
{
    /// <summary>
    /// The fresh Guid gives each fixture its own folder, so tests running side by side cannot see
    /// or delete each other's templates.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "wobi-segments-" + Guid.NewGuid().ToString("N"));
    public readonly Engine Engine;
    public readonly Camera Camera;

    public SegmentFixture(params (string name, string tag)[] templates)
    {
        Directory.CreateDirectory(Path.Combine(Root, "resources", "Segs"));
        foreach (var (name, tag) in templates)
            File.WriteAllText(Path.Combine(Root, "resources", "Segs", name + ".prefab.json"), TemplateJson(name, tag));
        // Created after the template files are written, so they are in place whenever the engine
        // reads its content root.
        Engine = new Engine(new EngineOptions { ContentRoot = Root, EchoLogToStandardError = false, ScreenWidth = 1000, ScreenHeight = 1000 });
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
    }

    // Markers in this order make the first-found-wins rule give left (0,0), right (10,0), top (0,10), bottom (0,0).
    private static string TemplateJson(string name, string tag) => $$"""
        { "name": "{{name}}", "tag": "{{tag}}", "components": [ { "type": "SpawnGroup" } ],
          "children": [
            { "name": "P0", "components": [ { "type": "SpawnPoint" } ] },
            { "name": "P1", "transform": { "position": [0, 10, 0] }, "components": [ { "type": "SpawnPoint" } ] },
            { "name": "P2", "transform": { "position": [10, 0, 0] }, "components": [ { "type": "SpawnPoint" } ] },
            { "name": "P3", "transform": { "position": [10, 10, 0] }, "components": [ { "type": "SpawnPoint" } ] } ] }
        """;

    /// <summary>A segment built in code with the same outline as the templates.</summary>
    public static SpawnGroup Segment(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so the segment stands at `position` even under a
        // parent that is not at the origin.
        go.Transform.Position = position;
        var group = go.AddComponent<SpawnGroup>();
        // The order matters because the first marker found wins a tie. Here (10, 0) comes before
        // (10, 10) and becomes the right edge; swapping them would raise that edge point by 10.
        foreach (var p in new[] { Vector3.Zero, new Vector3(0, 10, 0), new Vector3(10, 0, 0), new Vector3(10, 10, 0) })
        {
            var marker = new GameObject("P");
            marker.Transform.SetParent(go.Transform, false);
            marker.Transform.LocalPosition = p;
            marker.AddComponent<SpawnPoint>();
        }
        return group;
    }

    public SpawnManager Manager(SpawnDirection direction, params GroupQueueItem[] queue)
    {
        var go = new GameObject("Spawner");
        var m = go.AddComponent<SpawnManager>();
        // These fields are filled in before the caller runs a frame, which is when the manager
        // sets itself up from them.
        m.spawnDirection = direction;
        m.m_queue.AddRange(queue);
        m.templateLocation = "Assets/Resources/Segs";
        return m;
    }

    public static SpawnGroup[] Live() => EngineObject.FindObjectsOfType<SpawnGroup>();

    public void Dispose()
    {
        Engine.Dispose();
        // A folder that cannot be deleted because of an IOException is left behind without failing
        // the test; other exceptions still surface.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
