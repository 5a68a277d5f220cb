/*
 * Checks that key changes made between frames become visible after the next Step, with the down
 * and up edges lasting one frame.
 */
namespace FreeKick.Platform.Tests;

public class KeyboardTests
{
    [Fact]
    public void A_key_reads_pressed_once_held_while_down_and_released_once()
    {
        var engine = new Engine();
        using var scope = engine.Enter();
        var seen = new List<string>();
        void Frame()
        {
            engine.Step(0.016f);
            seen.Add($"{Input.GetKeyDown(KeyCode.W)}/{Input.GetKey(KeyCode.W)}/{Input.GetKeyUp(KeyCode.W)}");
        }

        engine.Input.SetKey(KeyCode.W, true);
        Frame();
        Frame();
        engine.Input.SetKey(KeyCode.W, false);
        Frame();
        Frame();
        // A tap reads as down and held in the same frame, though no SetKey call holds the key.
        engine.Input.TapKey(KeyCode.W);
        Frame();
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False", "True/True/False"], seen);
        Assert.False(Input.GetKey(KeyCode.N));
    }
}
