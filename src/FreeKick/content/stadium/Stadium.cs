namespace FreeKick.Content;

/// <summary>
/// The football ground around the practice pitch, under one "Stadium" object: striped grass with
/// the markings of a full pitch (this goal line at z = 0, the far one at z = −105), advertising
/// boards, four two-tier stands with roofs, corner flags, a far goal, and an afternoon sun with its
/// ambient light. The ground is tagged "Ground" and its top is y = 0; every other solid part is
/// tagged "Obstacle", so a ball that strikes it is out of play. Everything solid has box
/// colliders with the default surface, so the ball's own material decides its bounce (a pair takes
/// the larger values). Cameras should clear to <see cref="SkyColor"/>. The near goal mouth
/// (|x| &lt; 5, z &lt; 3.5 on the pitch) is left to the scene.
/// </summary>
public static partial class Stadium
{
    public const string RootName = "Stadium";
    public const string GroundTag = "Ground";
    /// <summary>Everything solid but the ground: the shot controller ends the turn on it.</summary>
    public const string OutOfPlayTag = "Obstacle";

    /// <summary>The camera background: a hazy afternoon sky.</summary>
    public static readonly Color SkyColor = new(0.58f, 0.75f, 0.92f);

    /// <summary>What <see cref="Build"/> sets as <see cref="RenderSettings.ambientLight"/>: bluish skylight, so shade stays cool and soft.</summary>
    public static readonly Color AmbientLight = new(0.46f, 0.48f, 0.55f);

    public const float TouchlineX = 34f;
    public const float PitchLength = 105f;
    public const float LineWidth = 0.12f;
    /// <summary>Markings float this far above the grass: enough for the depth buffer at 100 m.</summary>
    public const float LineY = 0.005f;

    public const float BoardHeight = 1f;
    public const float BoardsBehindGoalZ = 5f;
    public const float BoardsSideX = 38f;
    public const float StandFrontZ = 8f;
    public const float StandFrontX = 41f;

    /// <summary>Builds the stadium in the current engine and returns its root.</summary>
    public static GameObject Build() => new Builder().Build();

    // The far end mirrors this one about the halfway line.
    private const float HalfwayZ = -PitchLength / 2f;
    private const float FarBoardsZ = -PitchLength - BoardsBehindGoalZ;
    private const float FarStandFrontZ = -PitchLength - StandFrontZ;

    // Stand profile, in the stand's own frame: x along it, y up, z (depth) away from the pitch.
    private const float FrontWallHeight = 2f;
    private const int LowerRows = 20;
    private const float LowerTread = 0.8f, LowerRise = 0.4f;
    private const float LowerDepth = LowerRows * LowerTread;
    private const float LowerTop = FrontWallHeight + LowerRows * LowerRise;
    private const float BalconyZ = 14f, SoffitY = 11.5f, BalconyTop = 14f;
    private const int UpperRows = 20;
    private const float UpperTread = 0.85f, UpperRise = 0.6f;
    private const float UpperBack = BalconyZ + UpperRows * UpperTread;
    private const float UpperTop = BalconyTop + UpperRows * UpperRise;
    private const float RoofFront = 3f, RoofBack = 33f, RoofUnder = 29f, RoofTop = 29.6f;
    private const float RearWall = UpperBack + 1f;
    private const float EndStandLength = 2f * (StandFrontX + RearWall + 1f);
    private const float SideStandLength = StandFrontZ - FarStandFrontZ;
    /// <summary>Side roofs reach past their seats to meet the end roofs in the corners.</summary>
    private const float SideRoofReach = RoofFront;
    /// <summary>The crowd texture holds 32 seats of 0.5 m a segment, with an aisle at its start.</summary>
    private const float CrowdSegment = 16f;

    /// <summary>A stable hash: the stadium looks the same every time and draws nothing from the game's seeded generator.</summary>
    internal static uint Hash(int a, int b, int c)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u ^ (uint)c * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    internal static float Hash01(int a, int b, int c) => (Hash(a, b, c) & 0xFFFFFF) / 16777216f;
}
