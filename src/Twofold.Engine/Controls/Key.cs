namespace Twofold.Engine.Controls;

/// <summary>The keyboard keys the game can read, and the gamepad buttons it reads as keys.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    F4,
    F5,
    F6,
    F7,
    F8,
    F9,
    F10,
    F11,
    F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,

    /// <summary>The gamepad's bottom face button (A on most pads): confirm.</summary>
    PadA,

    /// <summary>The gamepad's right face button (B): back.</summary>
    PadB,

    /// <summary>The gamepad's Start button: pause.</summary>
    PadStart,

    /// <summary>Up on the gamepad's direction pad: the focus back.</summary>
    PadUp,

    /// <summary>Down on the gamepad's direction pad: the focus on.</summary>
    PadDown,
}
