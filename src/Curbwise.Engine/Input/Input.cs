/*
 * Forwards each static call to the input state of the current runtime, so game code can read keys,
 * touches and named axes without holding a reference; nothing is stored here.
 */
using System.Numerics;

namespace Curbwise.Engine.Input;

/// <summary>The running game's input of this frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access rather than cached, so reads follow whichever runtime is current.
    /// </summary>
    private static InputState State => Runtime.Current.Input;

    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// index runs from 0 to TouchCount - 1; the count can include a finger lifted this frame,
    /// listed once more as Ended.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerHeld => State.PointerHeld;
    public static bool PointerDown => State.PointerDown;
    public static bool PointerUp => State.PointerUp;
    public static Vector3 Acceleration => State.Acceleration;
    public static bool BackPressed => State.BackPressed;
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
}
