/*
 * Holds one mono sound as float samples and can write it out as a WAV file. The constructor
 * refuses a sample rate of 0 or less and a null array, so the length in seconds never divides by
 * zero. The sample array is kept, not copied, so whoever passed it in still shares it with the
 * clip.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>A sound in memory: mono float samples (-1..1) at <see cref="Frequency"/> samples a second.</summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    public string Name { get; }
    public float[] Samples { get; }
    public int Frequency { get; }
    public int Channels => 1;
    public int SampleCount => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)Frequency;

    /// <summary>Backend data (an uploaded sound), owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    public AudioClip(string name, float[] samples, int frequency = DefaultFrequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "sample rate must be positive");
        Name = string.IsNullOrEmpty(name) ? "Clip" : name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        Frequency = frequency;
    }

    /// <summary>The clip as a 16-bit PCM mono WAV file.</summary>
    public byte[] ToWav()
    {
        var n = Samples.Length;
        var bytes = new byte[44 + n * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the tag and the size field itself: 44 - 8 = 36 header bytes,
        // plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + n * 2);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Frequency);
        // Bytes per second at 2 bytes a sample: 88200 at the default rate.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], n * 2);
        for (var i = 0; i < n; i++)
        {
            var v = Samples[i];
            if (float.IsNaN(v)) v = 0f;
            // 1 becomes 32767 and -1 becomes -32767. The clamp comes before the cast because a
            // louder sample, such as 1.5 (about 49150), would wrap to a negative short.
            var pcm = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm);
        }
        return bytes;
    }

    public override string ToString() => Name;
}
