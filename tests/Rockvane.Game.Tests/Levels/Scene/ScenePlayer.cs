using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game.Tests.Levels.Scene;

/// <summary>
/// Plays a running world through the input a person has: the pointer and the keys go in through
/// the world's input providers, so the UI's hit test, the panels on top and the game's own
/// handlers decide what a press does.
/// </summary>
internal sealed class ScenePlayer
{
    private readonly World _world;
    private readonly List<Button> _buttons = [];
    private Vector2 _pointer = new(270, 530);
    private bool _held;
    private Key _key = Key.None;

    public ScenePlayer(World world)
    {
        _world = world;
        world.InputProviders.Add(Provide);
    }

    private void Provide(InputState input)
    {
        input.SetPointer(_pointer, _held);
        if (_key != Key.None)
        {
            input.SetKey(_key, true);
            _key = Key.None;
        }
        else
        {
            for (var k = Key.Space; k <= Key.LeftControl; k++)
                if (input.IsKeyHeld(k)) input.SetKey(k, false);
        }
    }

    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(1 / 60f);
    }

    public void Seconds(float seconds) => Frames((int)Math.Round(seconds * 60));

    /// <summary>Holds the pointer on the play field (drive and drill) for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(float seconds)
    {
        Press(true);
        Seconds(seconds);
        Press(false);
        Frames(1);
    }

    /// <summary>Puts the pointer down on the play field, or lifts it, from the next frame on.</summary>
    public void Press(bool down)
    {
        _pointer = new Vector2(_world.Input.ScreenSize.X * 0.5f, _world.Input.ScreenSize.Y * 0.55f);
        _held = down;
    }

    /// <summary>The active, interactable button of that name, whether or not something covers it.</summary>
    public Button? FindButton(string name)
    {
        _buttons.Clear();
        _world.UI.CollectWidgets(_buttons);
        foreach (var b in _buttons)
            if (b.Name == name && b.ActiveInHierarchy) return b;
        return null;
    }

    /// <summary>True when a tap at the button's centre would reach it: shown, usable and not covered.</summary>
    public bool CanTap(string name)
    {
        var b = FindButton(name);
        if (b == null || !b.Interactable || b.EffectiveAlpha < 0.5f) return false;
        var r = b.ScreenRect;
        if (r.Width <= 1f || r.Height <= 1f) return false;
        for (var w = _world.UI.Raycast(r.Center); w != null; w = w.Parent)
            if (w == b) return true;
        return false;
    }

    /// <summary>Taps the named button where a person would: press on its centre for 3 frames, release there.</summary>
    public void Tap(string name)
    {
        if (!CanTap(name)) throw new InvalidOperationException($"no button '{name}' a player could tap");
        TapAt(FindButton(name)!.ScreenRect.Center);
    }

    /// <summary>A tap at a window position.</summary>
    public void TapAt(Vector2 at)
    {
        _pointer = at;
        _held = true;
        Frames(3);
        _held = false;
        Frames(1);
    }

    /// <summary>One press of a key (held for a frame).</summary>
    public void Press(Key key)
    {
        _key = key;
        Frames(2);
    }
}
