namespace FreeKick.Presentation;

/// <summary>Starts a scene's background track at its first frame (a crowd in the stadium, music in the menu).</summary>
public class BackgroundTrack : Behaviour
{
    public SOUND_NAME track = SOUND_NAME.None;

    protected override void Start()
    {
        if (track != SOUND_NAME.None) SoundManager.share?.playSoundBackGround(track);
    }
}
