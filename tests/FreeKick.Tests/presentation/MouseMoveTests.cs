/*
 * Checks that MouseMove keeps its object under the pointer, at a depth taken from the parent's z,
 * or from the object's own z when it has no parent. The test moves the pointer, steps one frame
 * and projects the object back to the screen, so the result is compared in pixels.
 */
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class MouseMoveTests
{
    [Theory]
    [InlineData(270f, 480f, -10f, true)]
    [InlineData(40.5f, 900f, 0f, true)]
    [InlineData(500f, 20f, -20f, false)]
    public void The_object_sits_under_the_pointer_at_its_parents_depth(float x, float y, float parentZ, bool withParent)
    {
        using var f = new PracticeFixture();
        var parent = new GameObject("PointerParent");
        parent.transform.position = new Vector3(3f, 2f, parentZ);
        var pinned = new GameObject("Pinned");
        // The child starts on the parent, whose x and y of 3 and 2 must not shift the result.
        if (withParent) pinned.transform.SetParent(parent.transform, worldPositionStays: false);
        else pinned.transform.position = new Vector3(0f, 0f, parentZ);
        pinned.AddComponent<MouseMove>();

        f.Engine.Input.SetPointer(false, new Vector2(x, y));
        f.Step();

        var camera = Camera.main!;
        var screen = camera.WorldToScreenPoint(pinned.transform.position);
        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        // Depth is the difference in world z: a parent at -10 seen from a camera at -25 would give
        // 15.
        Assert.Equal(parentZ - camera.transform.position.Z, screen.Z, 3);

        // It follows the pointer from frame to frame.
        f.Engine.Input.SetPointer(false, new Vector2(x + 30f, y - 30f));
        f.Step();
        screen = camera.WorldToScreenPoint(pinned.transform.position);
        Assert.Equal(x + 30f, screen.X, 2);
        Assert.Equal(y - 30f, screen.Y, 2);
    }
}
