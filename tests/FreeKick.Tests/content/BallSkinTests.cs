using FreeKick.Content;

namespace FreeKick.Tests.Content;

public class BallSkinTests
{
    public static TheoryData<int> Skins => [.. Enumerable.Range(0, BallSkins.Count)];

    // How far a colour is from the skin's base, 0 to 1, in the channel where base and patch differ most.
    private static Func<Color, float> Mix(Texture2D skin)
    {
        var colours = skin.GetPixels();
        var (a, b) = (colours[0], colours.MaxBy(c => Distance(c, colours[0])));
        float span = Distance(a, b);
        return c => Distance(c, a) / span;
    }

    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    /// <summary>The texel the sphere mesh maps a direction to: u round the axis, v from the bottom pole.</summary>
    private static Color At(Texture2D skin, Vector3 d)
    {
        float u = MathF.Atan2(d.X, d.Z) / (2f * MathF.PI);
        if (u < 0f) u += 1f;
        float v = MathF.Acos(Math.Clamp(-d.Y, -1f, 1f)) / MathF.PI;
        return skin.GetPixel(Math.Min((int)(u * skin.width), skin.width - 1), Math.Min((int)(v * skin.height), skin.height - 1));
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Patches_keep_their_round_shape_at_the_poles_instead_of_wedges_meeting_there(int index)
    {
        var skin = BallSkins.Texture(index);
        var mix = Mix(skin);
        foreach (float pole in new[] { -1f, 1f })
        {
            // A small circle round the pole crosses a round patch's edge twice at most; wedges cross it over and over.
            int crossings = 0;
            bool? wasPatch = null;
            for (int i = 0; i <= 720; i++)
            {
                float angle = i * MathF.PI / 360f, tilt = 10f * MathF.PI / 180f;
                var d = new Vector3(MathF.Sin(angle) * MathF.Sin(tilt), pole * MathF.Cos(tilt), MathF.Cos(angle) * MathF.Sin(tilt));
                bool isPatch = mix(At(skin, d)) > 0.5f;
                if (wasPatch is { } was && was != isPatch) crossings++;
                wasPatch = isPatch;
            }
            Assert.True(crossings <= 4, $"skin {index}: {crossings} patch edges on a circle 10° round the {(pole > 0 ? "top" : "bottom")} pole");
        }
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void Patch_edges_are_blended_so_the_menus_ball_shows_no_steps(int index)
    {
        var skin = BallSkins.Texture(index);
        var mix = Mix(skin);
        // Beside a texel of pure base colour, the next one along an edge is partly covered, not pure patch.
        int edges = 0, jumps = 0;
        for (int y = 0; y < skin.height; y++)
            for (int x = 0; x + 1 < skin.width; x++)
            {
                float a = mix(skin.GetPixel(x, y)), b = mix(skin.GetPixel(x + 1, y));
                if (MathF.Abs(a - b) < 0.02f) continue;
                edges++;
                if (MathF.Abs(a - b) > 0.98f) jumps++;
            }
        Assert.True(edges > 0, $"skin {index} has no patches");
        Assert.True(jumps <= edges / 10, $"skin {index}: {jumps} of {edges} edge texels jump straight from base to patch");
        // And fine enough that a texel is under two pixels of the menu's ball at 540×960 (about 220 px across, half the skin's width).
        Assert.True(skin.width / 2 >= 220, $"skin {index} is {skin.width} texels round");
    }
}
