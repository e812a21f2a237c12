/*
 * Builds the timed boosts' column of buttons and keeps each one in step with its boost. Create
 * makes the panel and its widgets, then attaches the component; each BoostButton subscribes to its
 * boost's timer events in its constructor. A press goes to Ads.Show and a watched ad to
 * Boost.OnClick; the started, changed and ended events then drive the shade, countdown and ad tag.
 * The button stays disabled from the press until the ad is reported unwatched or the boost ends.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The panel's widgets, in canvas reference units (1080 x 1920, y down).
public sealed partial class OldBoostPanel
{
    public const float ButtonSize = 150f;
    private const float Spacing = 28f;
    private const float EdgeX = -26f;
    private const float TopY = -380f;
    private const float ShineAlpha = 0.55f;
    private static readonly Color CountdownShade = new(0.05f, 0.08f, 0.2f, 0.6f);

    /// <summary>
    /// The panel as a component on <paramref name="node"/>, a button for each of <paramref name="boosts"/>
    /// built under <paramref name="parent"/> (a canvas root); hidden until the boost manager picks the timed system.
    /// </summary>
    public static OldBoostPanel Create(Node node, Widget parent, IReadOnlyList<Boost> boosts, IBoostAds ads)
    {
        var panel = new OldBoostPanel { Ads = ads };
        // Runs before AddComponent, so the root and buttons exist by the time the panel is
        // attached to the node.
        panel.Build(parent, boosts);
        node.AddComponent(panel);
        return panel;
    }

    private void Build(Widget parent, IReadOnlyList<Boost> boosts)
    {
        var root = parent.Add(new Widget("boosts"));
        root.Stretch();
        root.SetActive(false);
        _root = root;
        for (int i = 0; i < boosts.Count; i++)
        {
            var button = new BoostButton(this, boosts[i]);
            // Measured from the middle of the right edge, y down, in steps of 150 + 28 = 178: the
            // first button sits at -380, the fourth at 154.
            button.Root.Place(new Vector2(1f, 0.5f), new Vector2(EdgeX, TopY + i * (ButtonSize + Spacing)), new Vector2(ButtonSize), new Vector2(1f, 0.5f));
            root.Add(button.Root);
            _buttons.Add(button);
        }
    }

    /// <summary>
    /// A type without its own line, Capacity included, gets the capacity look.
    /// </summary>
    private static (Color Color, string Icon) LookOf(BoostType type) => type switch
    {
        BoostType.Speed => (UiStyle.Blue, Sprites.Speed),
        BoostType.Damage => (Color.Hex("#FF5A4E"), Sprites.Drill),
        BoostType.Money => (Color.Hex("#FFC928"), Sprites.Coin),
        _ => (UiStyle.Orange, Sprites.Capacity),
    };

    /// <summary>One boost's button: the icon, the countdown shade and seconds, the "ad" tag and the shine.</summary>
    public sealed class BoostButton
    {
        // Whole seconds as text, so the countdown label never formats a string per frame.
        private static readonly string[] SecondsText = Enumerable.Range(0, 100).Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        private readonly OldBoostPanel _panel;
        private readonly Action<bool> _adDone;
        /// <summary>
        /// The number last written to the label, or -1 when this run has written none; -1 matches
        /// no clamped value, so the first change writes the text.
        /// </summary>
        private int _shownSeconds = -1;

        public Boost Boost { get; }
        public Button Root { get; }
        public Image Shade { get; }
        public Label Countdown { get; }
        public Widget AdTag { get; }
        public Image Shine { get; }
        internal float RestX;

        internal BoostButton(OldBoostPanel panel, Boost boost)
        {
            _panel = panel;
            Boost = boost;
            _adDone = OnAdDone;
            // Must come first: the colour, icon and widget name below are taken from BoostType.
            Boost.SetType();
            var (color, icon) = LookOf(boost.BoostType);

            Root = UiStyle.BigButton("boost_" + boost.BoostType.ToString().ToLowerInvariant(), color, 44);
            Root.GreyWhenDisabled = false; // the countdown shade already says "busy"; keep the boost's colour
            Root.Add(new Image("icon", icon) { RaycastTarget = false }).Stretch(28, 24, 28, 32);
            Shine = Root.Add(new Image("shine", Sprites.Rounded) { CornerRadius = 10, Color = Color.White, Rotation = 20f, RaycastTarget = false });
            Shine.Place(new Vector2(0.5f), new Vector2(-SlideOffset, 0), new Vector2(26, ButtonSize * 0.9f));
            Shine.Alpha = 0f;
            Shade = Root.Add(new Image("shade", Sprites.Circle) { Color = CountdownShade, FillMethod = FillMethod.Radial360, FillAmount = 1f, RaycastTarget = false });
            Shade.Stretch(8, 8, 8, 8);
            Shade.SetActive(false);
            Countdown = Root.Add(UiStyle.Text("seconds", "", 64));
            Countdown.Stretch();
            Countdown.SetActive(false);

            var tag = Root.Add(new Image("ad", Sprites.Pill).Style(UiStyle.Green, 5, UiStyle.Ink));
            tag.RaycastTarget = false;
            tag.Place(new Vector2(0.5f, 1f), new Vector2(0, 22), new Vector2(110, 50), new Vector2(0.5f, 1f));
            tag.Add(new Image("play", Sprites.Play) { RaycastTarget = false }).Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(30, 30), new Vector2(0f, 0.5f));
            tag.Add(UiStyle.Term("text", "boost_ad", 34)).Stretch(34, 0, 6, 0);
            AdTag = tag;

            Root.OnClick.AddListener(OnPressed);
            // A boost started without an ad, as the showcase does through OnClick, also changes
            // the button, because its look follows these events and not the press.
            boost.OnTimerStarted.Add(OnStarted);
            boost.OnTimerChanged.Add(OnChanged);
            boost.OnTimerEnded.Add(OnEnded);
        }

        private void OnPressed()
        {
            if (Boost.IsActive) return;
            // Disabled before Show: if an ad reported back at once, disabling afterwards would
            // overwrite the re-enabling in OnAdDone.
            Root.Interactable = false;
            _panel.Ads.Show(Boost.BoostType, _adDone);
        }

        private void OnAdDone(bool watched)
        {
            // The button stays disabled after a watched ad; OnEnded enables it again when the
            // boost runs out.
            if (watched) Boost.OnClick();
            else Root.Interactable = true;
        }

        private void OnStarted()
        {
            Root.Interactable = false;
            AdTag.SetActive(false);
            Shade.SetActive(true);
            Countdown.SetActive(true);
        }

        private void OnChanged()
        {
            // The share of time left, 7.5 of 30 s giving 0.25; a zero length gives an empty shade
            // instead of a division by zero.
            Shade.FillAmount = Boost.Seconds > 0f ? Boost.CurrentTime / Boost.Seconds : 0f;
            // Rounds up, so 4.2 s shows 5 and 0 appears only once no time is left; the upper bound
            // keeps the index inside the table, so 120 s shows 99.
            int seconds = Math.Clamp((int)MathF.Ceiling(Boost.CurrentTime), 0, SecondsText.Length - 1);
            if (seconds == _shownSeconds) return;
            _shownSeconds = seconds;
            Countdown.Text = SecondsText[seconds];
        }

        private void OnEnded()
        {
            Root.Interactable = true;
            AdTag.SetActive(true);
            Shade.SetActive(false);
            Countdown.SetActive(false);
            _shownSeconds = -1;
        }
    }
}
