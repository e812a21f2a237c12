/*
 * Builds the developer window's widgets once, hidden, and wires its buttons to the SdkDebugPanel
 * component that Create adds to the host. A click runs one of that component's handlers, which
 * changes the SettingsDebugWindow and then calls Refresh to rewrite the widgets stored here in
 * private fields. The sample grid and the wipe question fill the same rectangle, and Refresh shows
 * one or the other depending on whether a sample is pending. The value labels start empty, and
 * Show fills them through Refresh before it calls the base Show.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

// The layout: a cream card with the sample buttons (or the wipe question in their place), two
// stepper rows and a close button.
public sealed partial class SdkDebugPanel
{
    public const string PanelName = "SdkDebugPanel";
    public const string SamplePrefix = "SdkSample_";
    public static readonly Vector2 PanelSize = new(900, 1120);

    /// <summary>Builds the hidden developer window under <paramref name="root"/>.</summary>
    public static SdkDebugPanel Create(Node host, Widget root, SettingsDebugWindow window)
    {
        var panel = UiStyle.PopupCard(root, PanelName, PanelSize);
        UiStyle.Ribbon(panel, UiStyle.Orange, 600).Add(UiStyle.Term("title", "sdk_dev_title", 64)).Stretch(20, 0, 20, 6).AutoSize = true;
        var close = UiStyle.CloseButton(panel, "SdkDebugClose", UiStyle.Orange, inset: 22);
        close.PlaysClickSound = false;
        // Added before the remaining widgets because their listeners bind to its methods; its
        // widget fields are filled in further down, before Create returns.
        var debug = host.AddComponent(new SdkDebugPanel { panel = panel, Window = window });
        close.OnClick.AddListener(debug.Hide);

        Heading(panel, "sdk_dev_sample", 120);
        // Two 380-wide columns and the 24 gap take 784 of the 800 width, and two 120-high rows
        // with their gap take exactly the 264 height. Four samples therefore fit; a fifth would
        // start a third row below the rectangle.
        var samples = panel.Add(new GridLayout("samples") { CellSize = new Vector2(380, 120), Spacing = new Vector2(24, 24), Columns = 2, CenterColumns = true });
        samples.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(800, 264), new Vector2(0.5f, 0));
        foreach (string sample in window.SampleChoices())
        {
            var button = samples.Add(UiStyle.BigButton(SamplePrefix + sample, UiStyle.Blue, 40));
            button.Add(UiStyle.Text("label", sample, 44)).Stretch(12, 0, 12, 6).AutoSize = true;
            // Read once, at build time; Refresh does not update it.
            button.Interactable = window.SampleChooserEnabled;
            string chosen = sample;
            button.OnClick.AddListener(() => debug.ChooseSample(chosen));
        }
        debug._samples = samples;

        var confirm = panel.Add(new Image("SdkSampleConfirm", Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        confirm.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(800, 264), new Vector2(0.5f, 0));
        // The empty argument holds the place of the sample name, which Refresh passes in when it
        // sets the term again.
        var question = confirm.Add(UiStyle.Term("question", "sdk_dev_sample_confirm", 42, ""));
        question.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(760, 120), new Vector2(0.5f, 0));
        question.WordWrap = true;
        question.AutoSize = true;
        var yes = confirm.Add(UiStyle.BigButton("SdkSampleYes", UiStyle.Orange, 40));
        // With offsets of -190 and 190 and a width of 340, the two answers run from -360 to -20
        // and from 20 to 360, leaving 40 between them.
        yes.Place(new Vector2(0.5f, 1), new Vector2(-190, -20), new Vector2(340, 120), new Vector2(0.5f, 1));
        yes.Add(UiStyle.Term("label", "sdk_dev_wipe", 48)).Stretch(12, 0, 12, 6).AutoSize = true;
        var no = confirm.Add(UiStyle.BigButton("SdkSampleNo", UiStyle.Green, 40));
        no.Place(new Vector2(0.5f, 1), new Vector2(190, -20), new Vector2(340, 120), new Vector2(0.5f, 1));
        no.Add(UiStyle.Term("label", "cancel", 48)).Stretch(12, 0, 12, 6).AutoSize = true;
        yes.OnClick.AddListener(debug.ConfirmSample);
        no.OnClick.AddListener(debug.CancelSample);
        confirm.Active = false;
        debug._confirm = confirm;
        debug._confirmText = question;

        // A stepper covers 220 units: its row starts 90 below the heading and is 130 high. This
        // one ends at 760, 30 above the next heading.
        debug._timeScaleText = Stepper(panel, "SdkTimeScale", "sdk_dev_timescale", 540, debug.StepTimeScale);
        debug._delayText = Stepper(panel, "SdkDelay", "sdk_dev_delay", 790, debug.StepDelay);
        panel.Active = false;
        return debug;
    }

    private static void Heading(Widget panel, string term, float top)
    {
        var heading = panel.Add(UiStyle.Term("heading_" + term, term, 52));
        heading.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(800, 80), new Vector2(0.5f, 0));
        heading.AutoSize = true;
    }

    // A heading, then "-", the value and "+" on one row; the buttons step by direction -1 / +1.
    private static Label Stepper(Widget panel, string name, string term, float top, Action<int> step)
    {
        Heading(panel, term, top);
        var row = panel.Add(new Image(name, Sprites.Rounded) { CornerRadius = 36, Color = Color.Hex("#F3E4C6") });
        row.Place(new Vector2(0.5f, 0), new Vector2(0, top + 90), new Vector2(760, 130), new Vector2(0.5f, 0));
        var minus = row.Add(UiStyle.BigButton(name + "Minus", UiStyle.Blue, 40));
        minus.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(150, 104), new Vector2(0, 0.5f));
        minus.Add(UiStyle.Text("label", "-", 64)).Stretch(0, 0, 0, 6);
        var plus = row.Add(UiStyle.BigButton(name + "Plus", UiStyle.Blue, 40));
        plus.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(150, 104), new Vector2(1, 0.5f));
        plus.Add(UiStyle.Text("label", "+", 64)).Stretch(0, 0, 0, 6);
        var value = row.Add(UiStyle.Text("value", "", 56));
        // Each button reaches 166 in from its edge (16 + 150), so an inset of 180 keeps the value
        // clear of both.
        value.Stretch(180, 0, 180, 6);
        // Only the direction is passed; the handler applies the step size and the limits. From a
        // delay of 5, -1 gives max(0, 5 - 10) = 0.
        minus.OnClick.AddListener(() => step(-1));
        plus.OnClick.AddListener(() => step(1));
        return value;
    }
}
