using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>A recorder that starts with every kick and ends with the next turn.</summary>
public abstract class KickRecorder : Behaviour
{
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
