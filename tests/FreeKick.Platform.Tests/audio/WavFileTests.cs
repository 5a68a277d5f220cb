/*
 * Checks the WAV decoder against files built byte by byte in memory, so no sample files are
 * needed. Wav assembles the header and chunks, with switches for the odd cases, and two tables
 * feed it to the theories: Formats pairs a file with the samples it must decode to, Damaged pairs
 * one with the exact reason for its refusal. The last test sends a clip through the encoder and
 * back.
 */
using System.Buffers.Binary;

namespace FreeKick.Platform.Tests;

public class WavFileTests
{
    /// <summary>A WAV file with one format chunk and one data chunk, before any chunks in <paramref name="extra"/>.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, byte[]? extra = null, int? declaredData = null, bool extensible = false)
    {
        // A plain format body is 16 bytes. The extensible one is 40: its first field holds only
        // the extensible marker, and the real format number moves to offset 24. The byte rate at
        // offset 8 stays zero in both, so these tests pass only while the decoder does without it.
        var fmt = new byte[extensible ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), bits);
        if (extensible) BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), format);
        using var m = new MemoryStream();
        // The size argument lets a header declare a length other than that of its body, as the
        // cut-off case does.
        void Chunk(string id, byte[] body, int? size = null)
        {
            m.Write(System.Text.Encoding.ASCII.GetBytes(id));
            m.Write(BitConverter.GetBytes(size ?? body.Length));
            m.Write(body);
            // Chunks start on even offsets, so an odd body gets a pad byte that its size leaves
            // out: the three-byte extra chunk declares 3 but takes up 4.
            if (body.Length % 2 == 1) m.WriteByte(0);
        }
        m.Write("RIFF"u8);
        m.Write(BitConverter.GetBytes(0));
        m.Write("WAVE"u8);
        if (extra is not null) Chunk("LIST", extra);
        Chunk("fmt ", fmt);
        Chunk("data", data, declaredData);
        return m.ToArray();
    }

    private static byte[] Int16(params short[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    /// <summary>
    /// Integer samples are divided by their full scale: 16384 / 32768 = 0.5, and the 24-bit bytes
    /// 00 00 40 are 0x400000 / 0x800000 = 0.5. Eight-bit samples are shifted first: (255 - 128) /
    /// 128. Floats are clamped, so 3 becomes 1, and NaN becomes 0.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Formats => new()
    {
        { "16-bit mono", Wav(1, 1, 22050, 16, Int16(0, 16384, -32768)), 1, [0f, 0.5f, -1f] },
        { "8-bit, unsigned around 128", Wav(1, 1, 8000, 8, [128, 255, 0]), 1, [0f, 127 / 128f, -1f] },
        { "24-bit stereo", Wav(1, 2, 48000, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]), 2, [0.5f, -0.5f] },
        { "float, past full scale and not a number", Wav(3, 1, 44100, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(3f), .. BitConverter.GetBytes(float.NaN)]), 1, [0.25f, 1f, 0f] },
        { "extensible 16-bit after an odd-sized chunk", Wav(1, 1, 44100, 16, Int16(-16384), extra: [1, 2, 3], extensible: true), 1, [-0.5f] },
        { "data longer than the file (a cut-off write)", Wav(1, 1, 44100, 16, Int16(100, 200), declaredData: 1000), 1, [100 / 32768f, 200 / 32768f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Reads_samples_of_each_format_to_minus_one_to_one(string what, byte[] file, int channels, float[] expected)
    {
        var clip = WavFile.Decode(file, "clip", out var reason);
        Assert.True(clip is not null, $"{what}: {reason}");
        Assert.Equal(channels, clip.channels);
        // The clip counts samples per channel: the stereo case has two values but a length of 1.
        Assert.Equal(expected.Length / channels, clip.samples);
        var samples = new float[expected.Length];
        Assert.True(clip.GetData(samples, 0));
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], samples[i], 5);
    }

    /// <summary>
    /// The cut-off header ends at byte 30, after 12 bytes of RIFF header, 8 of chunk header and 10
    /// of the 16 format bytes, so it is refused. A data chunk that is too short is accepted
    /// instead, with the samples that are there (see Formats).
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "not RIFF", "hello, this is text"u8.ToArray(), "not a RIFF WAVE file" },
        { "no format", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. "data"u8, 2, 0, 0, 0, 1, 2], "the samples come before their format" },
        { "no channels", Wav(1, 0, 44100, 16, Int16(1)), "0 channels" },
        { "a rate of zero", Wav(1, 1, 0, 16, Int16(1)), "a rate of 0 Hz" },
        { "12-bit", Wav(1, 1, 44100, 12, Int16(1)), "format 1 with 12-bit samples" },
        { "compressed", Wav(2, 1, 44100, 4, [1, 2]), "format 2 with 4-bit samples" },
        { "a header cut off", Wav(1, 1, 44100, 16, Int16(1))[..30], "a chunk runs past the end of the file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Refuses_a_damaged_or_unsupported_file_with_a_reason(string what, byte[] file, string expected)
    {
        Assert.Null(WavFile.Decode(file, what, out var reason));
        // The whole text is compared, so rewording a reason in the decoder means changing the
        // table too.
        Assert.Equal(expected, reason);
    }

    [Fact]
    public void A_written_clip_reads_back()
    {
        var clip = AudioClip.Create("tone", 100, 2, 8000);
        var wave = Enumerable.Range(0, 200).Select(i => MathF.Sin(i * 0.1f) * 0.8f).ToArray();
        Assert.True(clip.SetData(wave, 0));
        var back = WavFile.Decode(WavFile.Encode16(clip), "tone", out _)!;
        Assert.Equal((2, 100, 8000), (back.channels, back.samples, back.frequency));
        var samples = new float[200];
        back.GetData(samples, 0);
        // One 16-bit step is 1 / 32768, about 0.00003, so the tolerance leaves room for rounding.
        // The 0.8 in the wave keeps it clear of full scale, where clipping could add to the error.
        for (int i = 0; i < 200; i++) Assert.Equal(wave[i], samples[i], tolerance: 1e-4);
    }
}
