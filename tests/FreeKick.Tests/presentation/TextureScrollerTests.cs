/*
 * Checks that the two TextureScroller components of the practice scene move their texture offset
 * at the set speed and keep it between 0 and 1.
 */
using FreeKick.Presentation;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class TextureScrollerTests
{
    [Fact]
    public void The_stands_ribbons_and_the_boards_run_their_pictures_along_and_the_offset_wraps()
    {
        using var f = new PracticeFixture();
        var scrollers = EngineObject.FindObjectsOfType<TextureScroller>();
        Assert.Equal(["LED boards", "LED ribbon"], scrollers.Select(s => s.material.name).Order());
        Assert.All(scrollers, s => Assert.Equal(TextureWrapMode.Repeat, s.material.mainTexture!.wrapMode));
        var start = scrollers.Select(s => s.material.mainTextureOffset.X).ToArray();
        f.StepSeconds(1f);
        // The speed is per second, so after one second the offset has moved by speed.X, to two
        // decimals. This holds only while the offset has not yet wrapped, hence the short first
        // wait.
        for (int i = 0; i < scrollers.Count; i++)
            Assert.Equal(scrollers[i].speed.X, scrollers[i].material.mainTextureOffset.X - start[i], 2);
        f.StepSeconds(60f);
        Assert.All(scrollers, s => Assert.InRange(s.material.mainTextureOffset.X, 0f, 1f));
    }
}
