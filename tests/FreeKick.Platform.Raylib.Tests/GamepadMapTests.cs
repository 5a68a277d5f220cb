/*
 * Checks that the engine's gamepad button and axis enums match raylib's name for name and number
 * for number, which is what lets a plain cast carry a value from one to the other.
 */
namespace FreeKick.Platform.Raylib.Tests;

public class GamepadMapTests
{
    // The backend hands raylib's numbers over as ours; scripts use the names.
    [Fact]
    public void Our_pad_buttons_and_axes_are_raylibs_by_name_and_number()
    {
        // A name missing on either side fails here, so the loop below only has to compare numbers.
        Assert.Equal(Enum.GetNames<Raylib_cs.GamepadButton>(), Enum.GetNames<GamepadButton>());
        foreach (var button in Enum.GetValues<GamepadButton>())
            Assert.Equal((int)Enum.Parse<Raylib_cs.GamepadButton>(button.ToString()), (int)button);
        Assert.Equal(Enum.GetNames<Raylib_cs.GamepadAxis>(), Enum.GetNames<GamepadAxis>());
        foreach (var axis in Enum.GetValues<GamepadAxis>())
            Assert.Equal((int)Enum.Parse<Raylib_cs.GamepadAxis>(axis.ToString()), (int)axis);
    }
}
