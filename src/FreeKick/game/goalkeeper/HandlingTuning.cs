namespace FreeKick.Game;

/// <summary>
/// How a keeper holds a hard shot, level by level: what <see cref="GoalKeeperHandling"/> plays
/// with, given whole by the scene.
/// </summary>
/// <param name="Grip">Chance of holding a hard shot met by the hands or arms, by level (0–13).</param>
/// <param name="SoftShot">Incoming speed, m/s, at or under which every keeper holds.</param>
/// <param name="HardShot">Incoming speed, m/s, from which the level's full chance of a spill counts.</param>
/// <param name="SpillAngleOnBody">How far a ball spilled off the body turns off its path, degrees.</param>
/// <param name="SpillAngleAtStretch">How far a ball spilled off the fingertips at full stretch turns, degrees.</param>
/// <param name="BodyHalfWidth">Metres across from the keeper's middle within which the ball met the body.</param>
/// <param name="Stretch">Metres across from the keeper's middle from which the hands are at full stretch.</param>
/// <param name="StretchSlip">The share of its grip a keeper loses at full stretch.</param>
/// <param name="SpillKeep">The share of its speed a spilled ball keeps.</param>
public sealed record HandlingTuning(
    IReadOnlyList<float> Grip,
    float SoftShot, float HardShot,
    float SpillAngleOnBody, float SpillAngleAtStretch,
    float BodyHalfWidth, float Stretch,
    float StretchSlip, float SpillKeep);
