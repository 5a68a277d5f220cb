using FreeKick.Game;

namespace FreeKick.Content;

/// <summary>
/// How well a level's keeper holds a hard shot that meets its gloves or arms. A weak keeper
/// gets a hand to a ball struck at it but cannot kill it: the ball spills off the glove and
/// on past the body into the net. A strong one holds or smothers nearly everything it reaches.
/// </summary>
public static class KeeperHandling
{
    public static readonly HandlingTuning Game = new(
        // Rising evenly over the computer's levels from 2; the player's keeper (13) is the surest.
        Grip: [0.15f, 0.18f, 0.45f, 0.49f, 0.53f, 0.56f, 0.60f, 0.64f, 0.68f, 0.72f, 0.76f, 0.80f, 0.84f, 0.95f],
        // At or under 12 m/s every keeper holds; from 22 m/s the level's full chance of a spill counts.
        SoftShot: 12f, HardShot: 22f,
        // Off the body (within 0.3 m of its middle) a spilled ball squirms away sideways, past the
        // keeper; off the gloves at full stretch (0.9 m across) it is only pushed on.
        SpillAngleOnBody: 70f, SpillAngleAtStretch: 15f,
        BodyHalfWidth: 0.3f, Stretch: 0.9f,
        // A ball on the fingertips is held less often than one on the chest: at full stretch more than
        // half the grip is gone, so a top corner the keeper gets a hand to still goes in as often as not.
        StretchSlip: 0.6f,
        SpillKeep: 0.7f);
}
