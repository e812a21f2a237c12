/*
 * Checks that a warmed-up UI frame makes no managed allocations while pointer routing, layout and
 * auto-sized labels are all at work. One world holds a scroll view of twenty labelled buttons and
 * a toggle; a first round of input warms it, then a second round runs inside Allocations.Of and
 * its total must come out as none.
 */
using System.Numerics;
using Rockvane.Engine.UI;

namespace Rockvane.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Routing_layout_and_labels_allocate_nothing_per_frame_once_warm()
    {
        var fx = new UiFixture(1080, 1920);
        var loc = new DictionaryLocalization();
        loc.AddTerms("en", new Dictionary<string, string> { ["Cap"] = "<color=yellow>{0}</color>/{1}" });
        fx.World.Services.Localization = loc;
        var root = fx.AddCanvas().Root;
        var view = root.Add(new ScrollView("view"));
        view.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(800, 600), Vector2.Zero);
        var list = view.SetContent(new VerticalLayout("list") { FitHeightToContent = true, ControlChildWidth = true });
        for (int i = 0; i < 20; i++)
        {
            var b = list.Add(new Button("b" + i) { SizeDelta = new Vector2(0, 120) });
            b.OnClick.AddListener(() => { });
            var label = b.Add(new Label("l"));
            label.SetTerm("Cap", 3, 10);
            label.AutoSize = true;
        }
        var toggle = root.Add(new Toggle("t"));
        toggle.Place(Vector2.Zero, new Vector2(500, 1500), new Vector2(150, 70));

        // Warm up: a drag, a fling, a click, a toggle.
        void Frames(int from, int to, float x)
        {
            // The loop ends on equality, so the distance must be a multiple of 10: from 600 to 300
            // it holds the pointer for 30 frames, at 600 down to 310, and the release comes at
            // 300.
            for (int y = from; y != to; y += Math.Sign(to - from) * 10)
            {
                fx.Pointer(new Vector2(x, y), true);
                for (int i = 0; i < list.ChildCount; i++) _ = ((Label)list.GetChild(i).GetChild(0)).EffectiveFontSize;
            }
            fx.Pointer(new Vector2(x, to), false);
        }
        Frames(600, 300, 500);
        fx.Tap(new Vector2(500, 1500));
        for (int i = 0; i < 60; i++) fx.Step();

        long allocated = Allocations.Of(() =>
        {
            // The measured round also drags back, so both scroll directions are covered.
            Frames(600, 300, 500);
            Frames(300, 600, 500);
            fx.Tap(new Vector2(500, 1500));
            for (int i = 0; i < 60; i++) fx.Step();
        });
        Allocations.AssertNone(allocated, "warm UI frames");
    }
}
