/*
 * Turns WAVE bytes into clips of float samples and clips back into 16-bit WAVE bytes. Load passes
 * Decode to Read, which handles the file access; Decode walks the chunks until it has a format and
 * then a data chunk, and Samples checks that format and converts the bytes. QoaFile shares Read,
 * To16 and the two public limits, so changing any of them changes that format as well. No state is
 * kept between calls.
 */
using System.Buffers.Binary;

namespace FreeKick.Platform;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, plain or in the
/// extensible header, one to eight channels. Anything else, or a damaged file, is refused with a
/// reason instead of an exception.
/// </summary>
public static class WavFile
{
    public const int MostChannels = 8;
    public const int HighestRate = 384_000;
    /// <summary>
    /// 256 &lt;&lt; 20 is 268,435,456 bytes, so a file that passes fits one array and int offsets.
    /// </summary>
    private const int LargestFile = 256 << 20;

    private const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    public static AudioClip? Load(string file, string name) => Read(file, name, Decode);

    internal delegate AudioClip? Decoder(ReadOnlySpan<byte> file, string name, out string reason);

    /// <summary>A sound file through its decoder; null when it is missing, too large to be a sound, or unreadable.</summary>
    internal static AudioClip? Read(string file, string name, Decoder decode)
    {
        // Only I/O and access failures become null here; any other exception from the decoder
        // reaches the caller. The decoder's reason is dropped, so call Decode directly to learn
        // why a file was refused.
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > LargestFile) return null;
            return decode(File.ReadAllBytes(file), name, out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static AudioClip? Decode(ReadOnlySpan<byte> file, string name, out string reason)
    {
        // Bytes 4 to 7 hold the RIFF size, which is not checked: the walk below is bounded by the
        // real length instead.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            return Refuse("not a RIFF WAVE file", out reason);

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        int offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            int body = offset + 8;
            // Compared as uint because a damaged size can exceed int.MaxValue. The loop condition
            // keeps body within the file, so the subtraction can't go negative, and past this
            // check the cast to int is exact.
            if (size > (uint)(file.Length - body))
            {
                // A data chunk cut short by a broken writer still holds its samples; any other is damage.
                if (!id.SequenceEqual("data"u8)) return Refuse("a chunk runs past the end of the file", out reason);
                size = (uint)(file.Length - body);
            }
            var chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (chunk.Length < 16) return Refuse("the format chunk is too short", out reason);
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == Extensible)
                {
                    // The extensible header keeps the real format code in the first two bytes of
                    // its subformat, at offset 24, hence the minimum of 26.
                    if (chunk.Length < 26) return Refuse("the extensible format chunk is too short", out reason);
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return Refuse("the samples come before their format", out reason);
                // The first data chunk ends the walk; whatever follows it is not read.
                return Samples(chunk, format, channels, rate, bits, name, out reason);
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        return Refuse(haveFormat ? "there are no samples" : "there is no format chunk", out reason);
    }

    private static AudioClip? Samples(ReadOnlySpan<byte> data, ushort format, ushort channels, int rate, ushort bits, string name, out string reason)
    {
        if (channels is < 1 or > MostChannels) return Refuse($"{channels} channels", out reason);
        if (rate is < 1 or > HighestRate) return Refuse($"a rate of {rate} Hz", out reason);
        // This must come before the division below: it guarantees at least 8 bits, so a frame is
        // never zero bytes wide.
        bool supported = format == Pcm ? bits is 8 or 16 or 24 or 32 : format == Float && bits == 32;
        if (!supported) return Refuse($"format {format} with {bits}-bit samples", out reason);

        int width = bits / 8, frame = width * channels;
        // A trailing partial frame is dropped: 10 bytes of 16-bit stereo give 2 frames, or 4
        // samples.
        int frames = data.Length / frame;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 255 becomes 127/128. The
            // wider integers are signed; for 24 bits the sbyte cast extends the sign, so bytes 00
            // 00 80 give -8388608, or -1.
            samples[i] = (format, bits) switch
            {
                (Float, _) => FloatSample(BinaryPrimitives.ReadSingleLittleEndian(s)),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        reason = "";
        return AudioClip.FromSamples(name, channels, rate, samples);
    }

    // Float files may hold values past full scale, or garbage that is not a number at all.
    private static float FloatSample(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>16-bit PCM WAV bytes of a clip, for tools that write sounds.</summary>
    public static byte[] Encode16(AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var w = file.AsSpan();
        "RIFF"u8.CopyTo(w);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(w[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(w[20..], Pcm);
        BinaryPrimitives.WriteUInt16LittleEndian(w[22..], (ushort)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], clip.frequency);
        // Bytes per second: 48,000 Hz stereo gives 192,000.
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(w[32..], (ushort)(clip.channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + i * 2)..], To16(samples[i]));
        return file;
    }

    /// <summary>
    /// Clamping first keeps the cast in range. The scale is 32767 while decoding divides by 32768,
    /// so 1 is stored as 32767 and reads back just under full scale, and -1 is stored as -32767.
    /// </summary>
    internal static short To16(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    private static AudioClip? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
    }
}
