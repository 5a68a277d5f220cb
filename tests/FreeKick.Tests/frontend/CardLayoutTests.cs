using FreeKick.Frontend;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Frontend;

/// <summary>
/// Every card over play lies on screen, under the bar so the scores stay readable behind it, or,
/// in a window too low for it, at the bottom with its top over the bar no more than it must.
/// </summary>
public class CardLayoutTests
{
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 540)]
    [InlineData(540, 960)]
    public void Each_card_lies_on_screen_under_the_bar(int width, int height)
    {
        foreach (var (scene, canvasName, cards) in new[]
        {
            (LevelScene.Name, "GameplayCanvas", new[] { "Cleared", "Failed", "Paused", "Reward" }),
            (DuelScene.Name, "DuelCanvas", new[] { "Paused", "Result" }),
        })
        {
            using var f = new PracticeFixture(width: width, height: height, scene: scene);
            var canvas = GameObject.Find(canvasName)!.transform;
            var bar = canvas.Find("TopBar")!.gameObject.GetComponent<RectTransform>()!.screenRect;
            foreach (var name in cards)
            {
                var panel = canvas.Find(name)!.gameObject;
                panel.SetActive(true);
                // Once it has slid into place.
                f.StepSeconds(SlideIn.Seconds + 0.05f);
                var box = panel.transform.Find("Card")!.gameObject.GetComponent<RectTransform>()!.screenRect;
                bool underTheBar = box.yMax <= bar.y + 0.01f, atTheBottom = MathF.Abs(box.y) < 0.01f;
                Assert.True(box.x >= 0f && box.y >= -0.01f && box.xMax <= width && (underTheBar || atTheBottom),
                    $"{scene}'s {name} card at {box} leaves the {width}x{height} window or sits over the bar at {bar}");
                panel.SetActive(false);
            }
        }
    }
}
