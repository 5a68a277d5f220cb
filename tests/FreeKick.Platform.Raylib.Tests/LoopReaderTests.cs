/*
 * Checks that LoopReader fills successive chunks from a clip as one endless loop, with no gap or
 * repeat at the seam, and that it can be rewound.
 */
namespace FreeKick.Platform.Raylib.Tests;

public class LoopReaderTests
{
    [Theory]
    [InlineData(1, 1000, 384)]   // chunks that end anywhere in the clip
    [InlineData(2, 999, 8192)]   // a chunk longer than the whole clip, in stereo
    public void A_loop_read_in_chunks_runs_from_its_last_sample_straight_into_its_first(int channels, int frames, int chunkFrames)
    {
        var clip = AudioClip.Create("ramp", frames, channels, 44100);
        var ramp = Enumerable.Range(0, frames * channels).Select(i => i / (float)(frames * channels)).ToArray();
        clip.SetData(ramp, 0);
        var reader = new LoopReader(clip);
        var chunk = new short[chunkFrames * channels];
        var heard = new List<short>();
        // Five chunks of 384 make 1920 samples, so the 1000-sample clip wraps at index 232 of the
        // third.
        for (int c = 0; c < 5; c++)
        {
            reader.Fill(chunk);
            heard.AddRange(chunk);
        }
        for (int i = 0; i < heard.Count; i++) Assert.Equal(WavFile.To16(ramp[i % ramp.Length]), heard[i]);

        // The reads stop at sample 920 of the mono clip and sample 2 of the stereo one, so only a
        // true rewind yields the first.
        reader.Restart();
        reader.Fill(chunk);
        Assert.Equal(WavFile.To16(ramp[0]), chunk[0]);
    }
}
