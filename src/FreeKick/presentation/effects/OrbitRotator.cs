namespace FreeKick.Presentation;

/// <summary>
/// Carries its object round a centre on a tilted circle, on real time (the menu's showcase ball
/// has a spark circling it). The circle lies in the plane across <see cref="axis"/>.
/// </summary>
public class OrbitRotator : Behaviour
{
    public Transform centre = null!;
    public float radius = 0.7f;
    public float degreesPerSecond = 120f;
    /// <summary>The turning axis; tilted from straight up, the orbit passes in front of and behind the centre.</summary>
    public Vector3 axis = new(0.35f, 1f, 0.2f);
    public float startAngle;

    private float angle;

    protected override void Awake()
    {
        angle = startAngle;
        Place();
    }

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        if (centre is null || !Exists(centre.gameObject)) return;
        var up = Vector3.Normalize(axis);
        // A direction across the axis, turned about it by the angle.
        var across = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
        var turn = Quaternion.CreateFromAxisAngle(up, angle * Mathf.Deg2Rad);
        transform.position = centre.position + Vector3.Transform(across, turn) * radius;
    }
}
