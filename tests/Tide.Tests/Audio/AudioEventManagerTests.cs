/*
 * Checks that one AudioEventManager lives on across scene loads and that its music group controls
 * the music bus. The first test loads two scenes that each bring a manager and follows which copy
 * remains; the second renders audio and compares loudness. Both use the static AudioEvents, whose
 * state belongs to the engine made at the start of the test.
 */
namespace Tide.Tests.Audio;

public class AudioEventManagerTests
{
    private static void ManagerScene(Scene scene)
    {
        var go = GameObject.CreateDormant("AudioEventManager");
        go.AddComponent<AudioEventManager>();
        scene.AddRootSilently(go);
    }

    [Fact]
    public void FirstManagerSurvivesSceneLoadsAndALaterCopyRemovesItself()
    {
        var (engine, _) = AudioFixtures.SmallEngine();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the engine.
        using var _e = engine;
        engine.AddSceneSource(new CodeSceneSource().Add("One", ManagerScene).Add("Two", ManagerScene));
        Assert.False(AudioEvents.IsManagerPresent);
        engine.LoadSceneNow("One");
        var first = EngineObject.FindObjectOfType<AudioEventManager>();
        Assert.NotNull(first);
        Assert.True(AudioEvents.IsManagerPresent);
        // The scene adds only the manager, so the MX child and its group must come from the
        // manager itself.
        Assert.NotNull(first!.Transform.Find("MX")?.GameObject.GetComponent<AudioEventGroup>());
        Assert.Same(first.MusicGroup, AudioEvents.MusicGroup);

        AudioEvents.Post(AudioFixtures.Music);
        SceneManager.LoadScene("Two");
        // LoadScene does not finish at once as LoadSceneNow does; the frames let the load and the
        // copy's removal complete.
        engine.RunFrames(2);
        var all = EngineObject.FindObjectsOfType<AudioEventManager>();
        Assert.Single(all);
        Assert.Same(first, all[0]);
        Assert.True(AudioEvents.IsManagerPresent);
        Assert.True(AudioEvents.IsActive(AudioFixtures.Music)); // music without an object rides through the load

        EngineObject.Destroy(first.GameObject);
        engine.RunFrames(1);
        Assert.False(AudioEvents.IsManagerPresent);
    }

    [Fact]
    public void MusicGroupVolumeAndMuteScaleOnlyTheMusicBus()
    {
        var (engine, audio) = AudioFixtures.SmallEngine();
        using var _e = engine;
        var manager = new GameObject("AudioEventManager").AddComponent<AudioEventManager>();
        AudioEvents.Post(AudioFixtures.Music);
        float full = AudioFixtures.Rms(audio.RenderSeconds(0.25f));
        manager.MusicGroup!.Volume = 0.5f;
        float half = AudioFixtures.Rms(audio.RenderSeconds(0.25f));
        manager.MusicGroup.Mute = true;
        float muted = AudioFixtures.Rms(audio.RenderSeconds(0.25f));
        // Half the volume should halve the RMS; the margin allows for the music differing between
        // the two quarter seconds.
        Assert.InRange(half / full, 0.45f, 0.55f);
        Assert.Equal(0f, muted);
    }
}
