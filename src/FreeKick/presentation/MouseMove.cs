namespace FreeKick.Presentation;

/// <summary>Pins its object under the pointer, at the depth of its parent in front of the main camera.</summary>
public class MouseMove : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.main;
        if (camera is null) return;
        // Without a parent the object keeps its own depth.
        var reference = transform.parent ?? transform;
        float depth = reference.position.Z - camera.transform.position.Z;
        var pointer = Input.mousePosition;
        transform.position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
    }
}
