/*
 * Collects the text the game can draw and passes each character to UiGlyphs.Has. The scene test
 * builds each listed scene on its own engine and gathers the Text components under its canvases.
 * The other test covers strings put together during play, which a freshly built scene need not
 * contain. Both end in AssertDrawable, which names the text and the code of the first missing
 * character.
 */
using FreeKick.Frontend;
using FreeKick.Presentation;
using FreeKick.Scenes;

namespace FreeKick.Tests.Frontend;

/// <summary>
/// Every text a scene builds, shown or waiting on a hidden card, and the marks the game writes
/// later, use only characters the window's font is loaded with (a missing one draws as a blank box).
/// </summary>
public class UiGlyphsTests
{
    [Theory]
    [InlineData(StartupScene.Name)]
    [InlineData(MenuScene.Name)]
    [InlineData(LevelScene.Name)]
    [InlineData(PracticeScene.Name)]
    [InlineData(DuelScene.Name)]
    [InlineData(KeeperScene.Name)]
    [InlineData(DemoScene.Name)]
    public void A_scene_writes_only_characters_the_font_carries(string scene)
    {
        var folder = Directory.CreateTempSubdirectory("freekick-glyphs-").FullName;
        var engine = new Engine(seed: 3, folder);
        using var scope = engine.Enter();
        try
        {
            engine.Screen.SetSize(540, 960);
            GameScenes.Register(engine.SceneManager);
            engine.LoadFirstScene(scene);
            // Half a second of frames lets text written after the build, by the scene's first
            // updates, be checked too.
            for (int i = 0; i < 30; i++) engine.Step(1f / 60f);
            var texts = EngineObject.FindObjectsOfType<Canvas>()
                .SelectMany(c => c.GetComponentsInChildren<Text>(includeInactive: true))
                .ToList();
            // Assert.All passes on an empty list, so a scene where no text was found has to fail
            // here.
            Assert.NotEmpty(texts);
            Assert.All(texts, t => AssertDrawable(t.text, t.gameObject.name));
        }
        finally
        {
            // Stands in the finally block so that a failed check still shuts the engine down
            // before its folder is deleted.
            engine.Shutdown();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Marks_and_lines_written_in_play_use_only_characters_the_font_carries()
    {
        string[] written =
        [
            LevelStars.Picture(0), LevelStars.Picture(2), LevelStars.Picture(3), "✓",
            DuelResultCard.Score(4, 3), KickHints.FirstKickText, UiGlyphs.DropdownArrow.ToString(),
        ];
        Assert.All(written, s => AssertDrawable(s, s));
        // The opposite case: if Has answered true for everything, the checks above would prove
        // nothing.
        Assert.False(UiGlyphs.Has('▾'), "a character the font is not loaded with reads as missing");
    }

    private static void AssertDrawable(string text, string where)
    {
        foreach (char c in text)
            Assert.True(UiGlyphs.Has(c), $"'{text}' ({where}) has U+{(int)c:X4}, which the UI font is not loaded with");
    }
}
