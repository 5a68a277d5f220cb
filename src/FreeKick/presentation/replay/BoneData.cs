using FreeKick.Game;

namespace FreeKick.Presentation;

/// <summary>A bone's local pose at one frame.</summary>
public readonly record struct PositionRotationData(Vector3 pos, Quaternion rot);

/// <summary>The three bones of one arm at one frame.</summary>
public readonly record struct BoneData(PositionRotationData bone1, PositionRotationData bone2, PositionRotationData bone3)
{
    public BoneData(ArmSystem arm) : this(Of(arm.bone1), Of(arm.bone2), Of(arm.bone3)) { }

    private static PositionRotationData Of(Transform? bone) =>
        bone is null ? default : new PositionRotationData(bone.localPosition, bone.localRotation);
}
