/*
 * Copies the device state of raylib into an InputState once per call. Apply sends screen size,
 * pointer, wheel and keys, and it finds the keys through a table of game and device pairs that
 * BuildKeyTable makes once, when the class is first used.
 */
using System.Numerics;
using Raylib_cs;
using Rockvane.Engine;

namespace Rockvane.Desktop.Hosting;

/// <summary>Writes raylib's mouse and keyboard into the world's input each frame: the mouse stands in for a finger.</summary>
public static class InputMapper
{
    private static readonly (Key Game, KeyboardKey Device)[] Keys = BuildKeyTable();

    /// <param name="pointer">False while the built-in player owns the pointer (it writes its own).</param>
    public static void Apply(InputState input, int screenWidth, int screenHeight, bool pointer = true)
    {
        input.ScreenSize = new Vector2(screenWidth, screenHeight);
        if (pointer) input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetWheel(Raylib.GetMouseWheelMove());
        var keys = Keys;
        // Sends the held state of each key whether or not it changed, so a release reaches the
        // input as false on the next call.
        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i].Game, Raylib.IsKeyDown(keys[i].Device));
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        };
        // Adding i to both enums works only while each numbers its letters without gaps: i = 2
        // pairs the two C keys. The digit and function key loops rest on the same rule.
        for (int i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return [.. table];
    }
}
