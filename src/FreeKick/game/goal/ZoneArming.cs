namespace FreeKick.Game;

/// <summary>
/// Keeps the super-goal zones to the ball's way in: they are armed at every kick and put away
/// when the ball first touches the net, so a ball that bounces back out of the net does not
/// pass through a zone a second time and pay twice for one goal.
/// </summary>
public class ZoneArming : Behaviour
{
    public List<Collider> zones = [];

    protected override void Start()
    {
        Shoot.EventShoot += Arm;
        Shoot.EventOnCollisionEnter += BallTouched;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= Arm;
        Shoot.EventOnCollisionEnter -= BallTouched;
    }

    private void Arm() => Set(true);

    private void BallTouched(Collision contact)
    {
        if (contact.gameObject.CompareTag("Net")) Set(false);
    }

    private void Set(bool armed)
    {
        foreach (var zone in zones)
            if (Exists(zone)) zone.enabled = armed;
    }
}
