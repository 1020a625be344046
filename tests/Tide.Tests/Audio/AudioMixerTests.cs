/*
 * Checks the mixer from its decibel arithmetic up to finished audio. The first tests work on gains
 * and named volume parameters; the later ones post events, render samples from the audio system
 * and judge them by RMS, by channel or by bytes allocated. Posting goes through static calls, so
 * each such test creates its engine before posting and disposes it at the end.
 */
namespace Tide.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 0.1 and -6.0206 dB gives 0.5. The formula alone would
    /// turn -80 dB into 0.0001, which four decimals can tell from 0, so that row proves the floor
    /// is cut to true silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsMapToLinearGainWithMinusEightySilent(float db, float linear)
    {
        Assert.Equal(linear, AudioMixer.DbToLinear(db), 4);
        // Silent rows can't make the round trip: -200 dB and -80 dB both become 0, and 0 comes
        // back as -80.
        if (linear > 0f) Assert.Equal(db, AudioMixer.LinearToDb(linear), 3);
        Assert.Equal(-80f, AudioMixer.LinearToDb(0f));
    }

    [Fact]
    public void ExposedParametersAreKeptClampedAndUnknownNamesRefused()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false });
        var mixer = AudioMixer.Main!;
        Assert.True(mixer.SetFloat("MXVolume", -12.5f));
        Assert.True(mixer.GetFloat("MXVolume", out float mx));
        Assert.Equal(-12.5f, mx);
        // The value is below the floor, so it is stored as -80 and not refused; refusal is for
        // unknown names, which also leave a log entry.
        mixer.SetFloat("SFXVolume", -300f);
        mixer.GetFloat("SFXVolume", out float sfx);
        Assert.Equal(-80f, sfx);
        Assert.False(mixer.SetFloat("Loudness", 0f));
        Assert.False(mixer.GetFloat("Loudness", out _));
        Assert.Contains(engine.Log.Entries, e => e.Message.StartsWith("AudioMixer::SetFloat() ", StringComparison.Ordinal));
        Assert.Equal(0f, mixer.BusGain(AudioBus.Ambience)); // ambience sits under effects
        Assert.Equal(AudioMixer.DbToLinear(-12.5f), mixer.BusGain(AudioBus.Music), 5);
    }

    [Fact]
    public void EachVolumeParameterSilencesItsOwnBus()
    {
        var (engine, audio) = AudioFixtures.SmallEngine();
        using var _e = engine;
        AudioEvents.Post(AudioFixtures.Music);
        Assert.True(AudioFixtures.Rms(audio.RenderSeconds(0.2f)) > 0.05f);
        // The music event loops, so it is still running when its bus is muted and the silence
        // can't be the sound ending.
        audio.Mixer.SetFloat("MXVolume", -80f);
        Assert.Equal(0f, AudioFixtures.Rms(audio.RenderSeconds(0.2f)));
        // The tone in this event lasts 0.4 s. The first 0.2 s is heard here and the next 0.2 s
        // would be too, so the silence below has to come from DXVolume.
        AudioEvents.Post(AudioFixtures.Line);
        Assert.True(AudioFixtures.Rms(audio.RenderSeconds(0.2f)) > 0.05f);
        audio.Mixer.SetFloat("DXVolume", -80f);
        Assert.Equal(0f, AudioFixtures.Rms(audio.RenderSeconds(0.2f)));
    }

    [Fact]
    public void OneSecondOfTheGamesMixWrittenAsWavIsNotSilent()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = AudioFixtures.ContentRoot() });
        var audio = engine.GetOrAddSystem<AudioSystem>();
        var emitter = new GameObject("Bubble") { };
        emitter.Transform.Position = new System.Numerics.Vector3(6f, 0f, 0f);
        Assert.True(AudioEvents.Post("MX/Music_Level1"));
        Assert.True(AudioEvents.Post("SFX/Collectibles/BubbleCollect", AudioEventAction.Play, emitter));
        Assert.True(AudioEvents.Post("DX/Collect/First"));
        var mix = audio.RenderSeconds(1f);

        using var wav = new MemoryStream();
        WavFile.Write(wav, mix, AudioSystem.ChannelCount, AudioSystem.SampleRate);
        // A 44-byte header, then one second of two channels at two bytes a sample.
        Assert.Equal(44 + AudioSystem.SampleRate * 2 * 2, wav.Length);
        Assert.True(WavFile.TryRead(wav.ToArray(), "mix", out var clip, out var error), error);
        Assert.Equal(2, clip!.Channels);
        Assert.Equal(1f, clip.Length, 3);
        var data = clip.GetData();
        Assert.True(AudioFixtures.Rms(data) > 0.02f, $"mix RMS {AudioFixtures.Rms(data)}");
        Assert.All(data, s => Assert.InRange(s, -1f, 1f));

        // The bubble sits to the right of the listener, so the right channel carries more of it.
        double left = 0, right = 0;
        // Music and voice are muted so that only the effects bus reaches the comparison of left
        // and right.
        audio.Mixer.SetFloat("MXVolume", -80f);
        audio.Mixer.SetFloat("DXVolume", -80f);
        AudioEvents.Post("SFX/Collectibles/BubbleCollect", AudioEventAction.Play, emitter);
        var bubble = audio.RenderSeconds(0.3f);
        // Samples are interleaved, left at even indexes and right at odd ones, so each step of 2
        // covers one stereo frame.
        for (int i = 0; i < bubble.Length; i += 2) { left += Math.Abs(bubble[i]); right += Math.Abs(bubble[i + 1]); }
        Assert.True(right > left * 1.5, $"left {left}, right {right}");
    }

    [Fact]
    public void ASteadyFrameOfSixteenEventsAllocatesNothing()
    {
        using var engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = AudioFixtures.ContentRoot() });
        var audio = engine.GetOrAddSystem<AudioSystem>();
        // Sixteen emitters share these four names, four each, and are spread from x = -8 to x = 7.
        string[] names = ["MX/Music_Level2", "SFX/Ambis/ReefAmbiLoop", "SFX/3DEmitters/CurrentAmbiLoop", "SFX/Anim/Squid/SquidChase"];
        for (int i = 0; i < 16; i++)
        {
            var go = new GameObject("E" + i);
            go.Transform.Position = new System.Numerics.Vector3(i - 8, 0, 0);
            AudioEvents.Post(names[i % names.Length], AudioEventAction.Play, go);
        }
        // Room for 735 stereo frames, a sixtieth of a second at 44100 Hz. It is made once, outside
        // Frame, so that it doesn't count as an allocation.
        var block = new float[735 * 2];
        void Frame()
        {
            audio.BeginFrame();
            AudioEvents.IsActive("MX/Music_Level2");
            AudioEvents.Post("MX/Music_Level2"); // re-posting a running loop keeps it
            audio.Render(block);
        }
        Frame(); // the first frame synthesizes the sounds and warms the code up
        Assert.Equal(0, SteadyAllocation.Bytes(() => { for (int f = 0; f < 120; f++) Frame(); }));
        // Sixteen instances belong to emitters and one to the post without an emitter. Had
        // re-posting started a new instance each time, the count would have grown with the 121
        // frames.
        Assert.Equal(17, AudioEvents.ActiveInstanceCount);
    }
}
