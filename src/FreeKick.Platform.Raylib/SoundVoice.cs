using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace FreeKick.Platform.Raylib;

/// <summary>An effect: the clip loaded once on the device, played through an alias of its own.</summary>
internal sealed class SoundVoice(Sound sound) : IDeviceVoice
{
    public bool IsPlaying => RL.IsSoundPlaying(sound);
    public void Play() => RL.PlaySound(sound);
    public void Pause() => RL.PauseSound(sound);
    public void Resume() => RL.ResumeSound(sound);
    public void Stop() => RL.StopSound(sound);
    public void SetVolume(float volume) => RL.SetSoundVolume(sound, volume);
    public void Keep() { }

    public void Release()
    {
        RL.StopSound(sound);
        RL.UnloadSoundAlias(sound);
    }
}
