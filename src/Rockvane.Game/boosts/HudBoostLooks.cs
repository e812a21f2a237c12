/*
 * Shows a running boost on two HUD pieces, the sell button and the capacity gauge. Both classes
 * work alike: Set does nothing while the widget it decorates is missing, builds the boosted
 * widgets on the first switch-on, and afterwards only toggles and updates them. LevelBoostLooks
 * calls Set when a boost's look changes.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The sell button while a money boost runs: gold, with the price factor on a tag and sparkles that
/// fade in and out at random; off, it goes back to its own green. Built on the button the first time.
/// </summary>
public sealed class SellButtonBoostLook(UISellButton sell)
{
    public static readonly Color Gold = Color.Hex("#FFC928");
    private Widget? _boosted;
    private Color _plain;
    private Label? _factor;

    public bool IsBoosted => _boosted?.Active == true;

    public void Set(bool on, float sellCoeff)
    {
        if (sell.button is not { } button) return;
        var world = sell.World;
        if (_boosted == null)
        {
            // Switching off before any boost has run has nothing to undo, and _plain holds no
            // colour yet.
            if (!on) return;
            // Taken before the first gold is applied, so it is the colour to return to; later
            // calls don't read it again.
            _plain = button.Color;
            _boosted = Build(button, world);
        }
        button.Color = on ? Gold : _plain;
        _boosted.SetActive(on);
        // At most two decimals, and a dot in any locale: 1.5 gives "x1.5", 2 gives "x2". It
        // replaces the text Build put in.
        if (_factor != null) _factor.Text = "x" + sellCoeff.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        sell.Pulse();
    }

    private Widget Build(Button button, World world)
    {
        var look = button.Add(new Widget("boosted"));
        look.Stretch();
        var random = world.Random.Cosmetics;
        for (int i = 0; i < 4; i++)
        {
            var star = look.Add(new Image("sparkle" + i, Sprites.Star) { Color = Color.White, RaycastTarget = false });
            var at = new Vector2(RandomSources.Range(random, 0.12f, 0.88f), RandomSources.Range(random, 0.15f, 0.85f));
            star.Place(at, Vector2.Zero, new Vector2(RandomSources.Range(random, 28f, 46f)), new Vector2(0.5f));
            star.Alpha = 0.4f;
            // Starts a chain that keeps itself going through the tween's callback; switching the
            // look off hides the stars but doesn't kill their tweens.
            new Sparkle(world, star).Next();
        }
        var tag = look.Add(new Image("factor", Sprites.Pill).Style(Color.Hex("#FF5A4E"), 5, UiStyle.Ink));
        tag.RaycastTarget = false;
        // Anchor and pivot are both the top right corner and y runs down, so the tag sticks out 18
        // units to the right and 22 above the button.
        tag.Place(new Vector2(1, 0), new Vector2(18, -22), new Vector2(120, 64), new Vector2(1, 0));
        _factor = tag.Add(UiStyle.Text("text", "x2", 44));
        _factor.Stretch();
        return look;
    }

    // Towards a random alpha in [0.2, 0.6] over a random 0.6 to 1.2 s, then another, for ever; one
    // callback per star, made once.
    private sealed class Sparkle
    {
        private readonly World _world;
        private readonly Image _star;
        private readonly Action _next;
        private readonly Func<float> _get;
        private readonly Action<float> _set;

        public Sparkle(World world, Image star)
        {
            _world = world;
            _star = star;
            _next = Next;
            _get = () => _star.Alpha;
            _set = v => _star.Alpha = v;
        }

        public void Next()
        {
            var random = _world.Random.Cosmetics;
            float alpha = RandomSources.Range(random, 0.2f, 0.6f);
            float time = RandomSources.Range(random, 0.6f, 1.2f);
            _world.Tweens.To(_star, _get, _set, alpha, time).OnComplete(_next);
        }
    }
}

/// <summary>The capacity gauge's boosted badge: it replaces the plain one, bumps, then pulses for as long as the boost runs.</summary>
public sealed class CapacityBoostBadge(UIPanelCapacity gauge)
{
    private Image? _boosted;
    private Widget? _plain;

    public bool IsShown => _boosted?.Active == true;

    public void Set(bool on)
    {
        if (gauge.panel is not { } root) return;
        var world = gauge.World;
        _plain ??= root.Find("badge");
        if (_boosted == null)
        {
            // Also waits for the plain badge, since the boosted one copies its anchor, position,
            // size and pivot.
            if (!on || _plain == null) return;
            _boosted = root.Add(new Image("badge_boost", Sprites.Circle).Style(UiStyle.Green, 7, UiStyle.Ink, bevel: 8, gloss: true));
            _boosted.RaycastTarget = false;
            _boosted.Place(_plain.AnchorMin, _plain.AnchoredPosition, _plain.SizeDelta, _plain.Pivot);
            _boosted.Add(new Image("icon", Sprites.Capacity) { RaycastTarget = false }).Stretch(20, 18, 20, 22);
            var plus = _boosted.Add(new Image("plus", Sprites.Circle).Style(UiStyle.Blue, 5, UiStyle.Ink));
            plus.Place(new Vector2(1, 0), new Vector2(14, -10), new Vector2(60, 60), new Vector2(1, 0));
            plus.Add(UiStyle.Text("mark", "+", 50)).Stretch(0, -4, 0, 0);
        }
        _plain?.SetActive(!on);
        _boosted.SetActive(on);
        // Ends the pulse or an unfinished bump and resets the scale, so a second Set(true) starts
        // from 1 again and Set(false) leaves no pulse running.
        world.Tweens.KillTarget(_boosted);
        _boosted.LocalScale = Vector2.One;
        if (!on) return;
        var badge = _boosted;
        // Bumps to 1.2 and back in 0.2 s, then starts a separate endless tween between 1 and 1.1;
        // ScaleTo gives that one the badge as target, so the KillTarget above can stop it.
        world.Tweens.Sequence().SetTarget(badge)
            .Append(BoostTweens.ScaleTo(world, badge, 1.2f, 0.1f))
            .Append(BoostTweens.ScaleTo(world, badge, 1f, 0.1f))
            .AppendCallback(() => BoostTweens.ScaleTo(world, badge, 1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo));
    }
}
