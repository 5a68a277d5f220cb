namespace FreeKick.Platform;

/// <summary>
/// A sound in memory: interleaved samples from −1 to 1, <see cref="channels"/> per frame, at
/// <see cref="frequency"/> frames a second. Loaded from a WAV file by resource path
/// ("Sound/shoot" is assets/Sound/shoot.wav) or made in code with <see cref="Create"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    private AudioClip(string name, int samples, int channels, int frequency, float[] data)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        this.data = data;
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

    /// <summary>Copies interleaved samples from frame <paramref name="offsetSamples"/> into <paramref name="buffer"/>; false when out of range.</summary>
    public bool GetData(Span<float> buffer, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start + buffer.Length > data.Length) return false;
        data.AsSpan((int)start, buffer.Length).CopyTo(buffer);
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>, clamped to −1..1; false when out of range.</summary>
    public bool SetData(ReadOnlySpan<float> values, int offsetSamples)
    {
        long start = (long)offsetSamples * channels;
        if (offsetSamples < 0 || start + values.Length > data.Length) return false;
        var target = data.AsSpan((int)start, values.Length);
        for (int i = 0; i < values.Length; i++) target[i] = Math.Clamp(values[i], -1f, 1f);
        return true;
    }

    /// <summary>The samples themselves, for a backend that plays them.</summary>
    public ReadOnlySpan<float> Samples => data;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
