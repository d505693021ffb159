/*
 * Holds decoded sound as float samples and turns WAV bytes into that form. Samples made in code
 * enter through Create, files through LoadWav, which hands its stream to ReadWav. Both routes
 * validate before calling the private constructor, so a clip has one or two channels and a
 * positive rate, and the divisions behind FrameCount and Length rely on that. ReadWav first walks
 * the chunks and decodes only afterwards, so the format and data chunks may come in either order.
 */
namespace Silkline.Engine;

/// <summary>
/// A sound: mono or interleaved samples in [-1, 1] at a sample rate, synthesised in code (<see cref="AudioSynth"/>)
/// or read from a WAV file under the assets folder. Immutable once made; the output uploads it on first play.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples in [-1, 1].</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>Lets an output keep its own handle for the clip (an uploaded buffer).</summary>
    public object? OutputData { get; set; }

    public static AudioClip Create(string name, float[] samples, int sampleRate = AudioSynth.SampleRate, int channels = 1)
    {
        // Samples must form whole frames: 5 samples in stereo throw, while an empty array passes
        // and gives a clip of length 0.
        if (sampleRate <= 0 || channels is < 1 or > 2 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"Audio clip '{name}': {channels} channel(s) at {sampleRate} Hz do not fit {samples.Length} samples.");
        }

        // The array is kept, not copied, so later writes to it by the caller change the clip.
        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <summary>Reads a PCM (8, 16, 24 or 32 bit) or 32-bit float WAV file; throws <see cref="InvalidDataException"/> with the reason when it cannot.</summary>
    public static AudioClip LoadWav(string name, string path)
    {
        using var stream = File.OpenRead(path);
        return ReadWav(name, stream);
    }

    /// <summary>
    /// Needs a seekable stream, since it uses Length and Position, and closes it on return because
    /// the reader owns it.
    /// </summary>
    public static AudioClip ReadWav(string name, Stream stream)
    {
        using var r = new BinaryReader(stream);
        if (stream.Length < 12 || new string(r.ReadChars(4)) != "RIFF")
        {
            throw new InvalidDataException($"'{name}' is not a WAV file.");
        }

        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE")
        {
            throw new InvalidDataException($"'{name}' is not a WAV file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        byte[]? data = null;
        while (stream.Position + 8 <= stream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            // Checked before reading or skipping; a size above int.MaxValue reads as negative and
            // is refused too.
            if (size < 0 || stream.Position + size > stream.Length)
            {
                throw new InvalidDataException($"'{name}': chunk '{id}' runs past the end of the file.");
            }

            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                stream.Position += size - 16;
            }
            else if (id == "data")
            {
                data = r.ReadBytes(size);
            }
            else
            {
                stream.Position += size;
            }

            // Chunks are padded to even length without counting the pad: size 5 occupies 6 bytes.
            // A final chunk may lack it.
            if ((size & 1) == 1 && stream.Position < stream.Length)
            {
                stream.Position++;
            }
        }

        // Without a format chunk, channels is still 0 and stops here, before the division below.
        if (data is null || channels is < 1 or > 2 || rate <= 0)
        {
            throw new InvalidDataException($"'{name}': no usable format or data chunk.");
        }

        var isFloat = format == 3 && bits == 32;
        if (!isFloat && (format != 1 || bits is not (8 or 16 or 24 or 32)))
        {
            throw new InvalidDataException($"'{name}': WAV format {format} with {bits} bits is not supported.");
        }

        var bytes = bits / 8;
        // Integer division drops an incomplete last frame: 11 bytes of 16-bit stereo give 5, then
        // 2 frames, so 4 samples.
        var count = data.Length / bytes / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var o = i * bytes;
            // 8-bit data is unsigned around 128, so 0 becomes -1. The 24-bit case fills the top
            // three bytes, then shifts right by 8 to extend the sign.
            samples[i] = isFloat ? BitConverter.ToSingle(data, o) : bits switch
            {
                8 => (data[o] - 128) / 128f,
                16 => BitConverter.ToInt16(data, o) / 32768f,
                24 => ((data[o] << 8 | data[o + 1] << 16 | data[o + 2] << 24) >> 8) / 8388608f,
                _ => BitConverter.ToInt32(data, o) / 2147483648f,
            };
        }

        return new AudioClip(name, samples, rate, channels);
    }

    public override string ToString() => Name;
}
