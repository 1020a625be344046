using com.tollan.util;
using Tide;

namespace Wobi.Tests.Audio;

/// <summary>
/// An engine over a throw-away content folder with a few WAV clips of known lengths, and a sound
/// manager on its own object. Resources: "SFX/Splash/{a,b,c}" (folder group), "Localization/US/Hello"
/// and "Localization/US/VO/{one,two}" (localized sound and group).
/// </summary>
internal sealed class SoundManagerFixture : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "wobi-sndman-" + Guid.NewGuid().ToString("N"));
    public readonly Engine Engine;
    public readonly SndMan Manager;

    public SoundManagerFixture()
    {
        // Written out of order on purpose: the group must come back ordered by path, not by disk.
        Wav("SFX/Splash/c", 0.3f);
        Wav("SFX/Splash/a", 0.1f);
        Wav("SFX/Splash/b", 0.2f);
        Wav("Localization/US/Hello", 0.25f);
        Wav("Localization/US/VO/one", 0.1f);
        Wav("Localization/US/VO/two", 0.1f);
        Engine = new Engine(new EngineOptions { EchoLogToStandardError = false, Seed = 11, ContentRoot = Root });
        Manager = new GameObject("Sounds").AddComponent<SndMan>();
    }

    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * AudioSystem.SampleRate)]);

    public int SourceCount => Manager.GameObject.GetComponents<AudioSource>().Length;

    public bool Logged(LogLevel level, string text)
    {
        foreach (var e in Engine.Log.Entries)
            if (e.Level == level && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Wav(string path, float seconds)
    {
        var file = Path.Combine(Root, "resources", path + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var stream = File.Create(file);
        WavFile.Write(stream, new float[(int)(seconds * AudioSystem.SampleRate)], 1, AudioSystem.SampleRate);
    }

    public void Dispose()
    {
        Engine.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
