using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tide.Raylib;

/// <summary>
/// Hands the engine's mixed sound to the sound card through a raylib audio stream (44100 Hz, stereo,
/// 32-bit float). The host calls <see cref="TryStart"/> once after the window opens, <see cref="Pump"/>
/// once per frame (it refills whichever stream buffers the card has played) and <see cref="Dispose"/>
/// on close. Without a usable sound device it logs one line and stays silent; the game plays on.
/// </summary>
public sealed class RaylibAudioOutput : IDisposable
{
    // Frames per stream buffer: about 46 ms. Raylib keeps two, so a frame that runs long still has
    // sound queued, and a refill once per 60 fps frame keeps well ahead of the card.
    private const int BufferFrames = 2048;

    private readonly AudioSystem? _audio;
    private readonly float[] _buffer = new float[BufferFrames * AudioSystem.ChannelCount];
    private AudioStream _stream;
    private bool _deviceOpen;

    /// <summary>True while sound reaches a device.</summary>
    public bool IsActive { get; private set; }

    private RaylibAudioOutput(AudioSystem? audio) => _audio = audio;

    /// <summary>Opens the default sound device and starts streaming the mix; silent when that fails.</summary>
    public static RaylibAudioOutput TryStart(AudioSystem audio)
    {
        var output = new RaylibAudioOutput(audio);
        try
        {
            using (NativeErrorOutput.Silence()) RL.InitAudioDevice();
            output._deviceOpen = true;
            if (!RL.IsAudioDeviceReady())
            {
                Debug.LogWarning("RaylibAudioOutput::TryStart() no sound device; playing silently");
                output.CloseDevice();
                return output;
            }
            RL.SetAudioStreamBufferSizeDefault(BufferFrames);
            output._stream = RL.LoadAudioStream(AudioSystem.SampleRate, 32, AudioSystem.ChannelCount);
            if (!RL.IsAudioStreamValid(output._stream))
            {
                Debug.LogWarning("RaylibAudioOutput::TryStart() the sound device refused a stream; playing silently");
                output.CloseDevice();
                return output;
            }
            RL.PlayAudioStream(output._stream);
            output.IsActive = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.LogWarning($"RaylibAudioOutput::TryStart() sound is unavailable ({e.GetType().Name}); playing silently");
            output._deviceOpen = false;
        }
        return output;
    }

    /// <summary>Refills the stream buffers the card has finished with. Call once per frame; allocates nothing.</summary>
    public unsafe void Pump()
    {
        if (!IsActive || _audio == null) return;
        for (int i = 0; i < 4 && RL.IsAudioStreamProcessed(_stream); i++)
        {
            _audio.Render(_buffer);
            fixed (float* p = _buffer) RL.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (IsActive)
        {
            RL.StopAudioStream(_stream);
            RL.UnloadAudioStream(_stream);
            IsActive = false;
        }
        CloseDevice();
    }

    private void CloseDevice()
    {
        if (!_deviceOpen) return;
        _deviceOpen = false;
        // Raylib complains about closing a device that never opened; only close a real one.
        if (RL.IsAudioDeviceReady()) RL.CloseAudioDevice();
    }
}
