/*
 * Builds the least a closing cutscene needs, so tests can run one without loading a level scene.
 * Stage makes the root, camera and curtain, Container adds empty parents for toys, and Audio adds
 * the audio manager.
 */
using Tide;

namespace Wobi.Tests.Story;

/// <summary>Closing scenes built in code: a stage object with its containers, its "Cameras" and a bubble curtain.</summary>
internal static class OutroFixture
{
    /// <summary>
    /// The root comes back inactive, with its camera disabled and curtain off. The test adds its
    /// cutscene, sets the fields and then activates the root.
    /// </summary>
    public static GameObject Stage(string name, out BubbleTransition curtain, out Camera camera)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var cameras = new GameObject("Cameras");
        cameras.Transform.SetParent(go.Transform, false);
        var camGo = new GameObject("StoryCamera");
        camGo.Transform.SetParent(cameras.Transform, false);
        camera = camGo.AddComponent<Camera>();
        camera.Enabled = false;
        var c = new GameObject("Curtain");
        c.SetActive(false);
        c.Transform.SetParent(go.Transform, false);
        var rend = c.AddComponent<SpriteRenderer>();
        curtain = c.AddComponent<BubbleTransition>();
        // Linked by hand, since the curtain is inactive and has not woken.
        curtain.rend = rend;
        return go;
    }

    public static Transform Container(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c.Transform;
    }

    public static AudioManager Audio() => new GameObject("AudioManager").AddComponent<AudioManager>();
}
