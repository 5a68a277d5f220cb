namespace FreeKick.Game;

/// <summary>
/// Says where each kick's ball first passes the plane of the goal line (z = 0), in or out of the
/// goal: x across from the goal's centre, y up from the ground, in metres, found between two
/// steps' positions. A kick that stops short of the line (a wall, a keeper's catch) says nothing.
/// </summary>
public class GoalLineWatcher : Behaviour
{
    private static readonly PerEngine<Action<Vector2>?> eventCrossGoalLinePerEngine = new(delegate { });
    public static Action<Vector2>? EventCrossGoalLine { get => eventCrossGoalLinePerEngine.Value; set => eventCrossGoalLinePerEngine.Value = value; }

    private static readonly PerEngine<GoalLineWatcher?> sharePerEngine = new();
    public static GoalLineWatcher? share { get => sharePerEngine.Value; set => sharePerEngine.Value = value; }

    private bool watching;
    private Vector3 last;
    private readonly Action started;

    public GoalLineWatcher() => started = Started;

    protected override void Awake()
    {
        share = this;
        Shoot.EventShoot += started;
    }

    protected override void OnDestroy()
    {
        Shoot.EventShoot -= started;
        if (share == this) share = null;
    }

    private void Started()
    {
        if (Shoot.share is not { } shot) return;
        last = shot._ball.transform.position;
        watching = true;
    }

    protected override void FixedUpdate() => Check();

    /// <summary>Looks for the crossing now; the judge's verdict may come in the step the ball crossed, before the next look.</summary>
    public void Check()
    {
        if (!watching || Shoot.share is not { } shot) return;
        var now = shot._ball.transform.position;
        if (last.Z < 0f && now.Z >= 0f)
        {
            watching = false;
            float t = -last.Z / (now.Z - last.Z);
            var at = Vector3.Lerp(last, now, t);
            EventCrossGoalLine?.Invoke(new Vector2(at.X, at.Y));
        }
        last = now;
    }
}
