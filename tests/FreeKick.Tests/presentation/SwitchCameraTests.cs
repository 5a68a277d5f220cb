/*
 * Checks that SwitchCamera shows one of two cameras and, in the view from behind the goal, makes
 * the keeper, the net and the wall see-through. Two tests use Build, which adds a SwitchCamera of
 * their own to a practice scene with known materials and a recorder in place of the wall. The last
 * one uses the scene's own SwitchCamera, to check the real keeper and wall models.
 */
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class SwitchCameraTests
{
    private sealed record Rig(SwitchCamera Switch, List<bool> WallCalls);

    private static Rig Build(PracticeFixture f)
    {
        // Takes over SwitchCamera.share from the scene's own component, so tests that call Build
        // work on the returned one. The cameras are borrowed from the scene's director.
        var s = new GameObject("SwitchCamera").AddComponent<SwitchCamera>();
        s._cameraFront = f.Director._cameraMain;
        s._cameraBack = f.Director._cameraBack;
        s._matGK1 = new Material(Shader.Diffuse) { color = new Color(0.9f, 0.1f, 0.2f) };
        s._matGK2 = new Material(Shader.Diffuse) { color = new Color(0.1f, 0.8f, 0.3f) };
        s._matGK3 = new Material(Shader.Diffuse) { color = new Color(0.3f, 0.2f, 0.7f) };
        s._matNetGoal = new Material(Shader.TransparentDiffuse) { color = new Color(1f, 1f, 1f) };
        var calls = new List<bool>();
        // Each call to the wall is noted as the flag it was given: true for the front view, false
        // for the back.
        s._setWallAlpha = calls.Add;
        return new Rig(s, calls);
    }

    /// <summary>
    /// The colours given in Build, in the order keeper 1, 2, 3, net; the mats array in the test
    /// must keep the same order, as they are compared by index.
    /// </summary>
    private static readonly Color[] Rgb = [new(0.9f, 0.1f, 0.2f), new(0.1f, 0.8f, 0.3f), new(0.3f, 0.2f, 0.7f), new(1f, 1f, 1f)];

    /// <summary>
    /// Names the control under test. BeGoalKeeper works the other way round from the other two:
    /// true picks the back view.
    /// </summary>
    public enum Call { IsFront, FrontToggle, BeGoalKeeper }

    [Theory]
    [InlineData(Call.IsFront, false, false)]
    [InlineData(Call.IsFront, true, true)]
    [InlineData(Call.FrontToggle, false, false)]
    [InlineData(Call.FrontToggle, true, true)]
    [InlineData(Call.BeGoalKeeper, true, false)]
    [InlineData(Call.BeGoalKeeper, false, true)]
    public void Each_control_picks_the_view_and_the_back_view_sees_through_keeper_net_and_wall(Call call, bool value, bool front)
    {
        using var f = new PracticeFixture();
        var (s, wall) = Build(f);
        // From the other view, so every change is a real one.
        s.IsFront = !front;
        // Drops the calls made while setting up, so the list compared at the end holds just those
        // of the change under test.
        wall.Clear();

        switch (call)
        {
            case Call.IsFront: s.IsFront = value; break;
            case Call.FrontToggle: s.onValueChange_FrontCamera(value); break;
            case Call.BeGoalKeeper: s.OnToggle_BeGoalKeeper(value); break;
        }

        Assert.Equal(front, s.IsFront);
        Assert.Equal(front, s._cameraFront!.activeSelf);
        Assert.Equal(!front, s._cameraBack!.activeSelf);
        Assert.Equal(front ? "Diffuse" : "Transparent/Diffuse", s._matGK3!.shader.name);
        Material[] mats = [s._matGK1!, s._matGK2!, s._matGK3, s._matNetGoal!];
        // Only the alpha may move, to 0.4 in the back view and 1 in the front view; red, green and
        // blue must come through unchanged.
        for (int i = 0; i < mats.Length; i++)
            Assert.Equal(Rgb[i] with { a = front ? 1f : 0.4f }, mats[i].color);
        // The others keep their shaders: only the keeper's third material changes.
        Assert.Equal("Diffuse", s._matGK1!.shader.name);
        Assert.Equal([front], wall);
    }

    [Fact]
    public void The_back_view_draws_the_keeper_material_in_the_transparent_pass_and_the_view_works_without_a_wall()
    {
        using var f = new PracticeFixture();
        var (s, _) = Build(f);
        // With no wall to tell, changing the view must still switch the materials and not throw.
        s._setWallAlpha = null;
        s.IsFront = false;
        Assert.True(s._matGK3!.isTransparent);
        Assert.Equal(Shader.TransparentQueue, s._matGK3.renderQueue);
        s.IsFront = true;
        Assert.False(s._matGK3.isTransparent);
        Assert.Same(s, SwitchCamera.share);
    }

    [Fact]
    public void From_behind_the_goal_the_whole_keeper_is_seen_through_and_the_wall_keeps_its_own_materials()
    {
        using var f = new PracticeFixture();
        var keeper = FreeKick.Game.GoalKeeper.share!._cachedTrans!.gameObject.GetComponentsInChildren<Renderer>();
        // Takes in both the shared materials list and the body parts of each wall player, so that
        // a material shared with the keeper in either place is found.
        var others = FreeKick.Game.Wall.share!._renderers.SelectMany(r => r.materials.Concat(r.body)).ToArray();
        Assert.NotEmpty(keeper);

        SwitchCamera.share!.IsFront = false;
        Assert.All(keeper, r =>
        {
            var m = r.sharedMaterial!;
            Assert.Equal("Transparent/Diffuse", m.shader.name);
            Assert.Equal(0.4f, m.color.a);
        });
        // Skin, shorts, socks and boots are the keeper's own copies: the wall's players stay solid.
        Assert.DoesNotContain(others, m => keeper.Any(r => r.sharedMaterial == m));
        // Skin is a shared material: fading it directly would turn other players see-through as
        // well.
        Assert.Equal(1f, FreeKick.Content.Humanoid.Skin.color.a);

        SwitchCamera.share.IsFront = true;
        Assert.All(keeper, r => Assert.Equal(1f, r.sharedMaterial!.color.a));
        // The shirt number is left out of the shader check only; its alpha has been checked with
        // the rest just above.
        Assert.All(keeper.Where(r => r.gameObject.name != "Number"), r => Assert.Equal("Diffuse", r.sharedMaterial!.shader.name));
    }
}
