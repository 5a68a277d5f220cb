namespace FreeKick.Platform;

/// <summary>
/// A sound in memory: interleaved samples from −1 to 1, <see cref="channels"/> per frame, at
/// <see cref="frequency"/> frames a second. Loaded from a WAV file by resource path
/// ("Sound/shoot" is assets/Sound/shoot.wav) or made in code with <see cref="Create"/>.
/// </summary>
public sealed class AudioClip
{
    private float[]? data;
    private Func<float[]>? decode;
    private readonly Lock decoding = new();

    private AudioClip(string name, int samples, int channels, int frequency, float[]? data, Func<float[]>? decode = null)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.data = data;
        this.decode = decode;
    }

    /// <summary>The samples, decoded first if they are still to be (a backend may ask from its own thread).</summary>
    private float[] Data
    {
        get
        {
            if (Volatile.Read(ref data) is { } ready) return ready;
            lock (decoding)
            {
                if (data is null)
                {
                    Volatile.Write(ref data, decode!());
                    decode = null;
                }
                return data;
            }
        }
    }

    public string name { get; set; }

    /// <summary>Frames (samples per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>A silent clip of <paramref name="samples"/> frames, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples));
        if (channels is < 1 or > WavFile.MostChannels) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency is < 1 or > WavFile.HighestRate) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name, samples, channels, frequency, new float[(long)samples * channels]);
    }

    internal static AudioClip FromSamples(string name, int channels, int frequency, float[] interleaved) =>
        new(name, interleaved.Length / channels, channels, frequency, interleaved);

    /// <summary>A clip of <paramref name="samples"/> frames whose data <paramref name="decode"/> makes when first needed.</summary>
    internal static AudioClip Deferred(string name, int samples, int channels, int frequency, Func<float[]> decode) =>
        new(name, samples, channels, frequency, null, decode);

    /// <summary>Copies interleaved samples from frame <paramref name="offsetSamples"/> into <paramref name="buffer"/>; false when out of range.</summary>
    public bool GetData(Span<float> buffer, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        var data = Data;
        if (offsetSamples < 0 || start + buffer.Length > data.Length) return false;
        data.AsSpan((int)start, buffer.Length).CopyTo(buffer);
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>, clamped to −1..1; false when out of range.</summary>
    public bool SetData(ReadOnlySpan<float> values, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        var data = Data;
        if (offsetSamples < 0 || start + values.Length > data.Length) return false;
        var target = data.AsSpan((int)start, values.Length);
        for (int i = 0; i < values.Length; i++) target[i] = Math.Clamp(values[i], -1f, 1f);
        return true;
    }

    /// <summary>The samples themselves, for a backend that plays them.</summary>
    public ReadOnlySpan<float> Samples => Data;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
