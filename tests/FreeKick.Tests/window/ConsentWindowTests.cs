/*
 * Runs the game in a window in region DE for 30 frames, in portrait and landscape, and has it
 * write a screenshot and a UI tree. The tree gives each control's rectangle, Centre turns that
 * into a pixel, and the pixel's colour shows whether the control was really drawn there.
 */
using System.Text.Json;
using FreeKick.App;
using FreeKick.Testing;

namespace FreeKick.Tests.Window;

/// <summary>The consent form is drawn over the start-up screen where the UI says its controls are.</summary>
public sealed class ConsentWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the two window sizes never read each other's
    /// files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("freekick-consent-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_form_shows_its_green_consent_control_over_a_dimmed_screen(int width, int height)
    {
        var screenshot = Path.Combine(folder, "consent.png");
        var tree = Path.Combine(folder, "tree.json");
        WindowRunner.Run(typeof(GameHost).Assembly.Location,
            "--region", "DE", "--size", $"{width}x{height}", "--frames", "30", "--screenshot", screenshot, "--ui-tree", tree);
        var (w, h, rgba) = TinyPng.Decode(File.ReadAllBytes(screenshot));
        var picture = new Picture(w, h, rgba);
        var controls = JsonDocument.Parse(File.ReadAllText(tree)).RootElement.EnumerateArray().ToList();
        (int x, int y) Centre(string name)
        {
            var c = controls.Single(e => e.GetProperty("name").GetString() == name);
            // Takes the middle of the rectangle and moves 20 up in y. A control at y 300 with
            // height 60 is sampled at 350.
            return ((int)(c.GetProperty("x").GetDouble() + c.GetProperty("width").GetDouble() / 2),
                    (int)(c.GetProperty("y").GetDouble() + c.GetProperty("height").GetDouble() / 2 + 20));
        }

        // Just above the label's middle: the button's own colour, not its text.
        var (yx, yy) = Centre("ConsentYes");
        var green = picture.At(yx, yy);
        Assert.True(green.g > 130 && green.r < 90 && green.b < 100, $"CONSENT is not green: {green}");
        var (nx, ny) = Centre("ConsentNo");
        var grey = picture.At(nx, ny);
        // Close red and blue values rule out a tinted button, and the range from 60 to 130 rules
        // out both white text and a black background.
        Assert.True(Math.Abs(grey.r - grey.b) < 25 && grey.r is > 60 and < 130, $"DO NOT CONSENT is not grey: {grey}");
        // A corner of the screen is under the dim.
        var corner = picture.At(2, 2);
        // The three channels together must stay below 120, an average under 40 each.
        Assert.True(corner.r + corner.g + corner.b < 120, $"the screen behind the form is not dimmed: {corner}");
    }
}
