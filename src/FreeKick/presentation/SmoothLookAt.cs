/*
 * Turns its own transform towards the target after the frame's Update calls, by an eased step or a
 * direct snap.
 */
using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>Keeps the camera turned towards a target, easing into it when smooth.</summary>
public class SmoothLookAt : Behaviour
{
    public Transform? target;
    public float damping = 6f;
    public bool smooth = true;

    private Transform _myTransform = null!;

    protected override void Awake()
    {
        _myTransform = transform;
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.Exists(target?.gameObject)) return;
        var own = _myTransform.position;
        var aim = target!.position;
        if (smooth)
        {
            var look = Rotations.LookRotation(aim - own, Vector3.UnitY);
            // At damping 6 a 0.02 s frame covers 0.12 of the remaining turn; the cap keeps a long
            // frame from overshooting.
            _myTransform.rotation = Quaternion.Slerp(_myTransform.rotation, look, Math.Min(Time.deltaTime * damping, 1f));
        }
        else
        {
            var direction = aim - own;
            // Closer than 1e-5 there is no usable direction to normalize, so the rotation becomes
            // identity.
            var unit = direction.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
            _myTransform.rotation = unit == Vector3.Zero ? Quaternion.Identity : Rotations.FromToRotation(-Vector3.UnitZ, unit);
        }
    }
}
