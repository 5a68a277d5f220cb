/*
 * Builds a keeper or its clone inside a test engine, turned to face −z, and steps that engine in
 * frames of a sixtieth of a second for the animation tests. A test creates the stage, asks it for
 * figures, calls Step and then reads bones or renderer bounds.
 */
using FreeKick.Content;

namespace FreeKick.Tests.Content;

/// <summary>An empty engine of its own with the keeper standing in the goal, facing the kicker (−z).</summary>
internal sealed class KeeperStage : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly FreeKick.Testing.TestEngine entered = new(new(3, FreeKick.Testing.IsolatedDataFolder.Own()));

    public Engine Engine => entered.Engine;

    public KeeperStage()
    {
        Engine.Screen.SetSize(540, 960);
        Time.fixedDeltaTime = 0.008f;
    }

    public HumanoidFigure Keeper(int level = 0)
    {
        var keeper = KeeperFigure.Build("Keeper", null, level, "Brazil", 1);
        Place(keeper.Root.transform);
        return keeper;
    }

    public KeeperClone Clone(int level = 0)
    {
        var clone = KeeperFigure.BuildClone("Clone", null, level);
        Place(clone.Figure.Root.transform);
        return clone;
    }

    private static void Place(Transform root)
    {
        root.position = new Vector3(0f, 0f, -0.5f);
        root.eulerAngles = new Vector3(0f, 180f, 0f);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public static float LowestBoot(HumanoidFigure f) => MathF.Min(Bounds(f, "LeftBoot").min.Y, Bounds(f, "RightBoot").min.Y);

    /// <summary>
    /// First throws when no renderer bears the name, so a misspelt part fails the test at once.
    /// </summary>
    public static Bounds Bounds(HumanoidFigure f, string part) => f.Renderers.First(r => r.gameObject.name == part).bounds;

    public void Dispose()

    {

        // The engine is reached through entered, so it shuts down before its holder is disposed.
        Engine.Shutdown();

        entered.Dispose();

    }
}
