namespace FreeKick.Content;

/// <summary>
/// How well a level's keeper holds a hard shot that meets its gloves or arms. A weak keeper
/// gets a hand to a ball struck at it but cannot kill it: the ball spills off the glove and
/// on past the body into the net. A strong one holds or smothers nearly everything it reaches.
/// </summary>
public static class KeeperHandling
{
    /// <summary>
    /// The chance, by level (0–13), that a hard shot met by the hands or arms is held, rising
    /// evenly over the computer's levels from 2. A softer shot is held more often (see
    /// <see cref="SoftShot"/>); the player's keeper (13) is the surest.
    /// </summary>
    public static readonly float[] Grip =
        [0.15f, 0.18f, 0.45f, 0.49f, 0.53f, 0.56f, 0.60f, 0.64f, 0.68f, 0.72f, 0.76f, 0.80f, 0.84f, 0.95f];

    /// <summary>Incoming speeds, m/s: at or under the soft one every keeper holds; from the hard one on the full chance of a spill counts.</summary>
    public const float SoftShot = 12f, HardShot = 22f;

    /// <summary>
    /// How far a spilled ball turns off its path, away from the keeper's middle, degrees: off the
    /// body (within <see cref="BodyHalfWidth"/> of its middle) it squirms away sideways, past the
    /// keeper; off the gloves at full stretch (<see cref="Stretch"/> across) it is only pushed on.
    /// </summary>
    public const float SpillAngleOnBody = 70f, SpillAngleAtStretch = 15f;

    /// <summary>Metres across from the keeper's middle.</summary>
    public const float BodyHalfWidth = 0.3f, Stretch = 0.9f;

    /// <summary>The share of its grip a keeper loses at full stretch: a ball on the fingertips is held less often than one on the chest.</summary>
    public const float StretchSlip = 0.3f;

    /// <summary>The share of its speed a spilled ball keeps.</summary>
    public const float SpillKeep = 0.7f;
}
