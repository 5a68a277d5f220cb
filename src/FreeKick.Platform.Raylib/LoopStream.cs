using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>
/// A looping source on the device: the clip streamed in chunks and topped up every frame. A sound
/// restarted when the device says it has ended leaves a gap of up to a frame at every loop point;
/// a stream wraps inside a chunk, so the loop's last sample is followed by its first.
/// </summary>
internal sealed unsafe class LoopStream : IDeviceVoice
{
    /// <summary>Frames a chunk: two of them (0.37 s at 44.1 kHz) outlast the slowest frame the engine allows.</summary>
    public const int ChunkFrames = 8192;

    private readonly AudioStream stream;
    private readonly LoopReader reader;
    private readonly short[] chunk;

    public LoopStream(AudioClip clip)
    {
        RL.SetAudioStreamBufferSizeDefault(ChunkFrames);
        stream = RL.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
        RL.SetAudioStreamBufferSizeDefault(0);
        reader = new LoopReader(clip);
        chunk = new short[ChunkFrames * clip.channels];
    }

    public bool IsPlaying => RL.IsAudioStreamPlaying(stream);

    public void Play()
    {
        RL.StopAudioStream(stream);
        reader.Restart();
        Keep();
        RL.PlayAudioStream(stream);
    }

    public void Pause() => RL.PauseAudioStream(stream);

    public void Resume() => RL.ResumeAudioStream(stream);

    public void Stop() => RL.StopAudioStream(stream);

    public void SetVolume(float volume) => RL.SetAudioStreamVolume(stream, volume);

    /// <summary>Refills whichever half of the stream's buffer the device has played.</summary>
    public void Keep()
    {
        while (RL.IsAudioStreamProcessed(stream))
        {
            reader.Fill(chunk);
            fixed (short* data = chunk) RL.UpdateAudioStream(stream, data, ChunkFrames);
        }
    }

    public void Release()
    {
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
    }
}
