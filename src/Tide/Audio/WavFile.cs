/*
 * Converts between WAV bytes and float samples. TryRead checks the file header and walks the
 * chunks until it meets the sound data, remembering the format on the way, and Decode turns those
 * bytes into a clip. Load wraps this for files on disk and turns each reported error into a log
 * line and a null. Write is independent of the reader and puts a fixed 44-byte header before the
 * samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tide;

/// <summary>
/// Reads and writes RIFF/WAVE sound files: PCM 8, 16, 24 and 32 bit and 32-bit float in, 16-bit PCM out.
/// A file that is not a sound we can read is reported through the error text, never thrown.
/// </summary>
public static class WavFile
{
    /// <summary>Reads a clip from the bytes of a WAV file. Mono and stereo are kept; more channels are refused.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF/WAVE file";
            return false;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        // A chunk header takes 8 bytes, an id and a size; a shorter remainder ends the walk.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // A data chunk that claims more than the file holds is cut to what is there, so a
            // truncated file still plays up to its break.
            long available = Math.Min(size, data.Length - body);
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // 0xFFFE marks the extensible format, where the actual format code is in the first
                // two bytes of the sub-format id, 24 bytes into the chunk.
                if (format == 0xFFFE && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels are still 0 if no usable format chunk came first, and without one the
                // bytes can't be interpreted.
                if (channels == 0) { error = "data before the format chunk"; return false; }
                return Decode(data.Slice(body, (int)available), name, format, channels, rate, bits, out clip, out error);
            }
            // Chunks are padded to an even length, so a size of 5 moves on by 6.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        error = "no sound data in the file";
        return false;
    }

    private static bool Decode(ReadOnlySpan<byte> pcm, string name, int format, int channels, int rate, int bits,
        out AudioClip? clip, out string error)
    {
        clip = null;
        if (channels is < 1 or > 2) { error = $"{channels} channels (only mono and stereo are played)"; return false; }
        if (rate is < 1000 or > 384000) { error = $"sample rate {rate}"; return false; }
        // Format 3 is IEEE float and 1 is integer PCM.
        bool isFloat = format == 3 && bits == 32;
        if (!isFloat && (format != 1 || bits is not (8 or 16 or 24 or 32)))
        {
            error = $"format {format} with {bits} bits is not supported";
            return false;
        }
        int bytes = bits / 8;
        // Rounds down to whole frames: 11 bytes of 16-bit stereo hold 5 samples, of which 4 are
        // kept, so left and right stay paired.
        int count = pcm.Length / bytes / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = pcm.Slice(i * bytes, bytes);
            // Integers are divided by their type's negative limit, giving −1 up to just under 1.
            // 8-bit samples are unsigned around 128, so 0 becomes −1. For 24 bits, shifting up and
            // back down by 8 copies the sign bit into the top byte, so FF FF FF reads as −1 and
            // not 16777215. Float samples keep their value, even outside that range.
            samples[i] = isFloat ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
            // One NaN would spread through any mix it is added to, so it becomes silence.
            if (float.IsNaN(samples[i])) samples[i] = 0f;
        }
        clip = AudioClip.Wrap(name, samples, channels, rate);
        error = "";
        return true;
    }

    /// <summary>Reads a WAV file from disk; problems are logged and give null.</summary>
    public static AudioClip? Load(string path, string name)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e)
        {
            Debug.LogWarning($"WavFile::Load() cannot read {path}: {e.Message}");
            return null;
        }
        if (TryRead(bytes, name, out var clip, out var error)) return clip;
        Debug.LogWarning($"WavFile::Load() {path}: {error}");
        return null;
    }

    /// <summary>Writes interleaved float samples as 16-bit PCM; values outside [−1, 1] are clipped.</summary>
    public static void Write(Stream stream, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[44];
        Encoding.ASCII.GetBytes("RIFF", header);
        // The RIFF size leaves out its own first 8 bytes: 44 − 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        // Writes two ids at once; the trailing space belongs to "fmt ", which must be four
        // characters.
        Encoding.ASCII.GetBytes("WAVEfmt ", header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes per second, at two bytes a sample: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        Encoding.ASCII.GetBytes("data", header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);
        // Allocated once outside the loop, because stack memory is not given back until the method
        // returns.
        Span<byte> two = stackalloc byte[2];
        foreach (float f in samples)
        {
            // NaN is tested first because Clamp would let it through.
            float c = float.IsNaN(f) ? 0f : Math.Clamp(f, -1f, 1f);
            // Scaling by 32767 keeps +1 within a short. TryRead divides by 32768, so a written 1
            // comes back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(two, (short)MathF.Round(c * 32767f));
            stream.Write(two);
        }
    }
}
