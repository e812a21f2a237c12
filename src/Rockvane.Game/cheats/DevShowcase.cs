using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// A development tool for looking at one screen: it plays a short script of taps, holds and key
/// presses through the same input a person has (the cheat menu's hidden spot included), then waits.
/// Scripts are named by what they show.
/// </summary>
public sealed class DevShowcase
{
    private enum Kind { Tap, TapTwice, TapSpot, Hold, Key, Wait, Freeze, HoldUntilBonusWon, DigAndSell }
    private readonly record struct Step(Kind Kind, string Name = "", float Seconds = 0f, Key Key = Key.None);

    private static readonly Step[] OpenMenu = [new(Kind.Wait, Seconds: 4f), new(Kind.TapSpot, CheatMenu.OpenerName)];

    private static readonly IReadOnlyDictionary<string, Step[]> Scripts = new Dictionary<string, Step[]>
    {
        ["cheats"] = [.. OpenMenu],
        ["cheat-levels"] = [.. OpenMenu, new(Kind.Tap, "CheatLevels")],
        ["update"] = [.. OpenMenu, new(Kind.Tap, "CheatUpdate"), new(Kind.Tap, "CheatLevels"), new(Kind.Tap, CheatMenu.LevelButtonPrefix + "1")],
        ["review"] = [.. OpenMenu, new(Kind.Tap, "CheatLevels"), new(Kind.Tap, CheatMenu.LevelButtonPrefix + "4")],
        ["rating"] = [.. OpenMenu, new(Kind.Tap, "CheatLevels"), new(Kind.Tap, CheatMenu.LevelButtonPrefix + "4"), new(Kind.Wait, Seconds: 5f), new(Kind.Tap, ReviewConfirm.RateButtonName), new(Kind.Wait, Seconds: 0.8f), new(Kind.Tap, "RatingStar4")],
        ["settings"] = [new(Kind.Wait, Seconds: 4f), new(Kind.Tap, "SettingsButton")],
        ["sdk-settings"] = [new(Kind.Wait, Seconds: 4f), new(Kind.Tap, "SettingsButton"), new(Kind.Tap, "MoreSettingsButton")],
        ["sdk-dev"] = [new(Kind.Wait, Seconds: 4f), new(Kind.Tap, "SettingsButton"), new(Kind.Tap, "MoreSettingsButton"), new(Kind.TapTwice, SdkSettingsPanel.VersionName)],
        ["sdk-dev-confirm"] = [new(Kind.Wait, Seconds: 4f), new(Kind.Tap, "SettingsButton"), new(Kind.Tap, "MoreSettingsButton"), new(Kind.TapTwice, SdkSettingsPanel.VersionName), new(Kind.Tap, SdkDebugPanel.SamplePrefix + "PermanentBoosters")],
        ["win"] = [new(Kind.Wait, Seconds: 4f), new(Kind.Hold, Seconds: 3f), new(Kind.Key, Key: Key.S)],
        // The city halfway built: the scene stands still there for the picture.
        ["win-view"] = [new(Kind.Wait, Seconds: 4f), new(Kind.Hold, Seconds: 3f), new(Kind.Key, Key: Key.S), new(Kind.Wait, Seconds: 2.4f), new(Kind.Freeze)],
        // Steady play for measuring: drive and drill, send the train off whenever the bed has ore.
        ["dig"] = [new(Kind.Wait, Seconds: 4f), new(Kind.DigAndSell)],
        ["bonus"] = [.. OpenMenu, new(Kind.Tap, "CheatLevels"), new(Kind.Tap, CheatMenu.ClassicBonusButtonPrefix + "1"), new(Kind.Wait, Seconds: 5f), new(Kind.Hold, Seconds: 12f)],
        // The finish block just burst.
        ["bonus-finish"] = [.. OpenMenu, new(Kind.Tap, "CheatLevels"), new(Kind.Tap, CheatMenu.ClassicBonusButtonPrefix + "1"), new(Kind.Wait, Seconds: 5f), new(Kind.Hold, Seconds: 4f), new(Kind.Key, Key: Key.S), new(Kind.HoldUntilBonusWon), new(Kind.Wait, Seconds: 0.12f), new(Kind.Freeze)],
    };

    private readonly World _world;
    private readonly Step[] _steps;
    // Room for every button of a level screen: the look-up runs each beat and must not grow the list in play.
    private readonly List<Button> _buttons = new(512);
    private int _step;
    private float _elapsed;
    private int _taps;
    private int _frame;

    private DevShowcase(World world, Step[] steps)
    {
        _world = world;
        _steps = steps;
    }

    /// <summary>Starts the named script; an unknown name is a mistake on the command line, said once.</summary>
    public static DevShowcase? Attach(World world, string name)
    {
        if (!Scripts.TryGetValue(name, out var steps))
        {
            Log.Error($"No showcase '{name}'; there are: {string.Join(", ", Scripts.Keys)}");
            return null;
        }
        var showcase = new DevShowcase(world, steps);
        world.InputProviders.Add(showcase.Provide);
        return showcase;
    }

    private void Provide(InputState input)
    {
        if (_step >= _steps.Length) return;
        var step = _steps[_step];
        _elapsed += _world.Time.UnscaledDeltaTime;
        _frame++;
        var size = input.ScreenSize;
        switch (step.Kind)
        {
            case Kind.Wait:
                if (_elapsed >= step.Seconds) Next();
                break;
            case Kind.HoldUntilBonusWon:
                input.SetPointer(new Vector2(size.X * 0.5f, size.Y * 0.55f), held: true);
                if (LevelManager.Instance?.currentLevelBonus is { finished: true } || _elapsed > 60f)
                {
                    input.SetPointer(new Vector2(size.X * 0.5f, size.Y * 0.55f), held: false);
                    Next();
                }
                break;
            case Kind.DigAndSell:
                // Every second, when the sell button shows: the field let go, then four frames down on the
                // button and up (a press that slid over from the field would be a drag, not a tap); else the field held.
                int beat = _frame % 60;
                var sell = beat < 6 ? Find("SellButton") : null;
                if (sell != null) input.SetPointer(sell.ScreenRect.Center, held: beat is >= 1 and < 5);
                else input.SetPointer(new Vector2(size.X * 0.5f, size.Y * 0.55f), held: true);
                break;
            case Kind.Freeze:
                _world.Time.TimeScale = 0f;
                Log.Info("Showcase: the scene stands still");
                Next();
                break;
            case Kind.Hold:
                input.SetPointer(new Vector2(size.X * 0.5f, size.Y * 0.55f), held: _elapsed < step.Seconds);
                if (_elapsed >= step.Seconds + 0.1f) Next();
                break;
            case Kind.Key:
                input.SetKey(step.Key, _frame == 1);
                if (_frame > 2) Next();
                break;
            case Kind.Tap:
            case Kind.TapTwice:
            case Kind.TapSpot:
                var button = Find(step.Name);
                if (button == null)
                {
                    // The scene may still be loading: wait for the button, but not for ever.
                    if (_elapsed > 10f) Next();
                    return;
                }
                // Four frames down and one up per tap; the hidden spot takes the menu's ten.
                input.SetPointer(button.ScreenRect.Center, held: _frame % 5 != 0);
                if (_frame % 5 != 0) return;
                _taps++;
                int needed = step.Kind switch { Kind.TapSpot => CheatMenu.RequiredClicks, Kind.TapTwice => 2, _ => 1 };
                if (_taps < needed) return;
                Log.Info($"Showcase: tapped {step.Name} at {button.ScreenRect.Center}");
                Next(0.6f);
                break;
        }
    }

    private void Next(float pause = 0f)
    {
        _step++;
        _elapsed = -pause;
        _frame = 0;
        _taps = 0;
    }

    private Button? Find(string name)
    {
        _buttons.Clear();
        _world.UI.CollectWidgets(_buttons);
        foreach (var b in _buttons)
            if (b.Name == name && b.ActiveInHierarchy && b.Interactable) return b;
        return null;
    }
}
