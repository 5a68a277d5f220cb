using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>A recorder that starts with every kick and ends with the next turn.</summary>
public abstract class KickRecorder : Behaviour
{
    /// <summary>
    /// The most frames a kick's recording keeps: a minute at 60 frames a second, 15 s at 240. The
    /// buffers are made once at this size, so recording never allocates mid-game; a longer turn's
    /// replay ends where its recording stopped.
    /// </summary>
    public const int MaxFrames = 3600;

    protected override void Start()
    {
        Shoot.EventShoot += OnShoot;
        Shoot.EventDidPrepareNewTurn += OnPreparedNextTurn;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= OnShoot;
        Shoot.EventDidPrepareNewTurn -= OnPreparedNextTurn;
    }

    public abstract void OnShoot();

    public abstract void OnPreparedNextTurn();
}
