namespace FreeKick.Platform.Raylib;

/// <summary>What the backend plays a source through: a sound for an effect, a stream for a loop.</summary>
internal interface IDeviceVoice
{
    bool IsPlaying { get; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);

    /// <summary>Called every frame while the source plays.</summary>
    void Keep();

    void Release();
}
