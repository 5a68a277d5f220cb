/*
 * Encodes a clip with QoaFile, decodes the bytes both with QoaFile and with raylib, and demands
 * the same format and the same 16-bit samples from the two.
 */
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib.Tests;

public class QoaInteropTests
{
    /// <summary>The loops are kept as QOA so that any player can open them too: raylib's own reader must hear what ours hears.</summary>
    [Fact]
    public unsafe void Raylib_decodes_our_qoa_files_to_the_very_samples_our_reader_gives()
    {
        // A QOA frame holds up to 5120 samples per channel, so this makes two full frames and a
        // short last one.
        var clip = AudioClip.Create("chirp", 5120 * 2 + 37, 2, 44100);
        var samples = new float[clip.samples * 2];
        var noise = new System.Random(3);
        // Odd indices, the second channel, run at twice the pitch, so swapped channels would
        // differ. The peak stays near 0.7, clear of clipping.
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(0.6 * Math.Sin(i * 0.031 * (1 + i % 2)) + 0.2 * (noise.NextDouble() - 0.5));
        clip.SetData(samples, 0);
        var bytes = QoaFile.Encode(clip);
        var ours = QoaFile.Decode(bytes, "chirp", out _)!;

        var wave = RL.LoadWaveFromMemory(".qoa", bytes);
        try
        {
            Assert.Equal((2u, 16u, 44100u, (uint)clip.samples), ((uint)wave.Channels, (uint)wave.SampleSize, (uint)wave.SampleRate, (uint)wave.SampleCount));
            var theirs = (short*)wave.Data;
            int differ = 0;
            for (int i = 0; i < ours.Samples.Length; i++)
                if (theirs[i] != (short)Math.Round(ours.Samples[i] * 32768f)) differ++;
            Assert.Equal(0, differ);
        }
        finally
        {
            // The samples lie in native memory, which must be released even when an assertion
            // throws.
            RL.UnloadWave(wave);
        }
    }
}
