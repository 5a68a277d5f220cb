using FreeKick.App;
using FreeKick.Testing;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Window;

public sealed class PracticeWindowTests : IDisposable
{
    private const int Frames = 60;
    // Seed 7 puts the first spot far out on the left (x ≈ −14.4), so the goal is seen at an angle
    // and a picture mirrored in x would not land the posts where the game expects them.
    private const int Seed = 7;
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static bool White((int r, int g, int b) c) => c.r > 200 && c.g > 200 && c.b > 200;

    /// <summary>The white of the goal frame, lit or in shade: bright and without colour.</summary>
    private static bool Neutral((int r, int g, int b) c) =>
        Math.Min(c.r, Math.Min(c.g, c.b)) > 110 && Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) < 45;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_practice_window_draws_the_world_the_way_the_game_picks_it(int width, int height)
    {
        var screenshot = Path.Combine(folder, "practice.png");
        // The first-kick hint seen: its white hand rising from the ball would count as ball.
        var seen = Path.Combine(folder, "seen.txt");
        File.WriteAllText(seen, $"0 setting 1 {FreeKick.Presentation.KickHints.FirstKickKey}\n");
        WindowRunner.Run(typeof(GameHost).Assembly.Location,
            "--scene", "Practice", "--seed", Seed.ToString(), "--size", $"{width}x{height}", "--frames", Frames.ToString(), "--screenshot", screenshot, "--input", seen);
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        Assert.Equal((width, height), (w, h));
        var picture = new Picture(w, h, rgba);

        // The same game, headless, frame for frame.
        using var game = new PracticeFixture(Seed, width, height);
        game.Step(Frames - 1);
        var camera = game.MainCamera;

        // The posts are drawn where the game expects them, and the picture is not mirrored: the
        // mirror image of the near post's column falls outside the goal.
        int PostLike(float x, bool mirror) => Enumerable.Range(1, 5).Count(i =>
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, 0.4f * i, 0f));
            if (mirror) p = p with { X = width - p.X };
            return Neutral(picture.At(p));
        });
        Assert.True(camera.WorldToScreenPoint(new Vector3(3.72f, 1f, 0f)).X > camera.WorldToScreenPoint(new Vector3(-3.72f, 1f, 0f)).X);
        Assert.True(PostLike(3.72f, mirror: false) >= 4, "the +x post is not where the game expects it");
        Assert.True(PostLike(-3.72f, mirror: false) >= 4, "the -x post is not where the game expects it");
        Assert.True(PostLike(-3.72f, mirror: true) <= 1, "the picture looks mirrored");

        // The ball is drawn at the bottom centre, where the game expects it, and the ray through
        // the middle of its drawn pixels hits the ball.
        var expected = camera.WorldToScreenPoint(game.Ball.transform.position);
        Assert.InRange(expected.X, width * 0.45f, width * 0.55f);
        Assert.InRange(expected.Y, 0f, height / 3f);
        var ball = picture.Where(White).Where(p => MathF.Abs(p.x - expected.X) < 40f && MathF.Abs(p.y - expected.Y) < 40f).ToList();
        Assert.True(ball.Count > 100, $"only {ball.Count} ball pixels near {expected}");
        var centre = new Vector3((float)ball.Average(p => p.x) + 0.5f, (float)ball.Average(p => p.y) + 0.5f, 0f);
        // The lit side is the whitest, so the middle of the white pixels sits a little towards the sun.
        Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(expected.X, expected.Y)) < 8f, $"ball drawn at {centre}, expected at {expected}");
        Assert.True(Physics.Raycast(camera.ScreenPointToRay(centre), out var hit, 100f), "the ray through the ball hits nothing");
        Assert.Equal("Ball", hit.collider.gameObject.tag);
    }
}
