namespace FreeKick.Platform;

/// <summary>A gamepad's buttons by raylib's names (and numbers): faces, shoulders, the middle buttons and the sticks' clicks.</summary>
public enum GamepadButton
{
    Unknown,
    /// <summary>The D-pad.</summary>
    LeftFaceUp, LeftFaceRight, LeftFaceDown, LeftFaceLeft,
    /// <summary>Y, B, A, X on an Xbox pad.</summary>
    RightFaceUp, RightFaceRight, RightFaceDown, RightFaceLeft,
    /// <summary>The left shoulder and trigger.</summary>
    LeftTrigger1, LeftTrigger2,
    RightTrigger1, RightTrigger2,
    /// <summary>Back (select), the guide button, Start.</summary>
    MiddleLeft, Middle, MiddleRight,
    LeftThumb, RightThumb,
}

/// <summary>A gamepad's axes by raylib's names: sticks from −1 to 1 (x right, y down), triggers from −1 (free) to 1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
