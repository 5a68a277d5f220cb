/*
 * Checks the QOA codec by encoding a generated clip, decoding it again and measuring size and
 * noise, then by feeding the decoder damaged files and comparing the reason it gives. Chirp
 * supplies the sound for all the tests, and Damage encodes a short one and changes its bytes in
 * place. The last test goes through an engine's Resources to see which of two files with the same
 * name is loaded.
 */
using System.Buffers.Binary;

namespace FreeKick.Platform.Tests;

public class QoaFileTests
{
    /// <summary>A chirp on the first channel and, in stereo, a quiet hum on the second; by default over two of the format's frames and a part slice.</summary>
    public static AudioClip Chirp(int frames = 5120 * 2 + 37, int channels = 2)
    {
        var clip = AudioClip.Create("chirp", frames, channels, 44100);
        var samples = new float[frames * channels];
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            // Adding up the phase keeps the wave continuous while its frequency climbs from 100 Hz
            // towards 4100 Hz.
            phase += (100 + 4000.0 * i / frames) / 44100;
            samples[channels * i] = (float)(0.7 * Math.Sin(2 * Math.PI * phase));
            if (channels == 2) samples[2 * i + 1] = (float)(0.05 * Math.Sin(2 * Math.PI * 60 * i / 44100));
        }
        clip.SetData(samples, 0);
        return clip;
    }

    // A file is an 8-byte header, then frames of 5,120 samples: an 8-byte header, 16 bytes of
    // filter state a channel, and 8 bytes for every 20 samples of every channel.
    [Theory]
    [InlineData(1, 5120 * 2 + 37, 8 + 2 * (8 + 16 + 256 * 8) + (8 + 16 + 2 * 8))]
    [InlineData(2, 5120 * 2 + 37, 8 + 2 * (8 + 32 + 256 * 16) + (8 + 32 + 2 * 16))]
    [InlineData(1, 5120, 8 + 8 + 16 + 256 * 8)]
    public void A_clip_comes_back_in_a_fifth_of_the_room_close_to_what_went_in_channel_by_channel(int channels, int frames, int size)
    {
        var clip = Chirp(frames, channels);
        var bytes = QoaFile.Encode(clip);
        // 37 left-over samples take two slices of 20, so the mono file has 8 + 2 x 2072 + 40 =
        // 4192 bytes.
        Assert.Equal(size, bytes.Length);
        var back = QoaFile.Decode(bytes, "chirp", out var reason);
        Assert.True(back is not null, reason);
        Assert.Equal((channels, clip.samples, 44100), (back.channels, back.samples, back.frequency));
        for (int channel = 0; channel < channels; channel++)
        {
            // Signal and error are summed for one channel at a time, so that noise in the quiet
            // hum is not hidden by the loud chirp. More than 30 dB means an error energy below a
            // thousandth of the signal's.
            double signal = 0, error = 0;
            for (int i = channel; i < clip.Samples.Length; i += channels)
            {
                signal += clip.Samples[i] * clip.Samples[i];
                error += Math.Pow(back.Samples[i] - clip.Samples[i], 2);
            }
            Assert.True(10 * Math.Log10(signal / error) > 30, $"channel {channel}: {10 * Math.Log10(signal / error):0.0} dB above its coding noise");
        }
    }

    [Fact]
    public void Samples_decoded_when_first_asked_for_come_from_the_file_as_it_was_read()
    {
        var bytes = QoaFile.Encode(Chirp());
        var expected = QoaFile.Decode(bytes.ToArray(), "chirp", out _)!.Samples.ToArray();
        var clip = QoaFile.Decode(bytes, "chirp", out _)!;
        // The array is overwritten after decoding but before this clip's samples are first read.
        // The expected samples came from a copy, so a clip that still relied on the caller's array
        // would differ.
        Array.Fill(bytes, (byte)0x5a);
        Assert.Equal(expected, clip.Samples.ToArray());
    }

    private static byte[] Damage(Action<byte[]> how)
    {
        // The stereo clip fills one frame of 5120 samples and puts 40 in a second. The first frame
        // starts at byte 8 and takes 8 + 32 + 256 * 16 = 4136 bytes, so the second starts at byte
        // 4144.
        var bytes = QoaFile.Encode(Chirp(5120 + 40));
        how(bytes);
        return bytes;
    }

    /// <summary>
    /// The edits rely on the layout: the file's sample count is at byte 4, and a frame header holds
    /// the channel count in byte 0, the rate in bytes 1 to 3 and its sample count in bytes 4 and 5.
    /// All numbers are big-endian.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "a WAV file", WavFile.Encode16(Chirp(10)), "not a QOA file" },
        { "streamed, with no count", Damage(b => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), 0)), "a streamed file (no sample count)" },
        { "cut off after its first frame", Damage(b => { })[..(8 + 8 + 32 + 256 * 16)], "it ends after 5120 of 5160 samples" },
        { "cut off inside a frame", Damage(b => { })[..100], "a damaged frame at byte 8" },
        { "no channels", Damage(b => b[8] = 0), "0 channels" },
        { "a frame that claims more samples than the file", Damage(b => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(8 + 4 + 8 + 32 + 256 * 16), 200)), $"a damaged frame at byte {8 + 8 + 32 + 256 * 16}" },
        { "a second frame at another rate", Damage(b => b[8 + 8 + 32 + 256 * 16 + 3] ^= 1), "its frames change channels or rate" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Refuses_a_damaged_file_with_a_reason(string what, byte[] file, string expected)
    {
        Assert.Null(QoaFile.Decode(file, what, out var reason));
        Assert.Equal(expected, reason);
    }

    [Fact]
    public void Resources_find_a_sound_kept_as_qoa_and_prefer_it_to_a_stale_wav()
    {
        var folder = Directory.CreateTempSubdirectory("freekick-qoa-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Sound"));
            File.WriteAllBytes(Path.Combine(folder, "Sound", "loop.qoa"), QoaFile.Encode(Chirp()));
            File.WriteAllBytes(Path.Combine(folder, "Sound", "loop.wav"), WavFile.Encode16(Chirp(10)));
            var engine = new Engine(0, FreeKick.Testing.IsolatedDataFolder.Own());
            engine.Resources.AssetsFolder = folder;
            var clip = engine.Resources.Load<AudioClip>("Sound/loop");
            // The lengths differ, 10277 samples against 10, so the count tells which of the two
            // files was read.
            Assert.Equal(("loop", 5120 * 2 + 37), (clip?.name, clip?.samples));
            engine.Shutdown();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
