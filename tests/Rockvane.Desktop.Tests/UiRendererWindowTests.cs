/*
 * Draws the sample HUD and then a pop-up in a real raylib window, saves each as a PNG and checks
 * single pixels of the saved images. RenderFrames does the stepping, drawing and saving, and also
 * measures what the UI draw allocates. The phases build on each other: the pop-up is compared with
 * the HUD image taken before it, and the glyph check adds a label to that same pop-up. All raylib
 * calls that need the window sit between InitWindow and CloseWindow.
 */
using System.Numerics;
using Raylib_cs;
using Rockvane.Desktop.UI;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Xunit.Abstractions;

namespace Rockvane.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public class UiRendererWindowTests(ITestOutputHelper output)
{
    private const int Width = 540, Height = 960;

    [WindowFact]
    public void Sample_hud_and_popup_render_and_save_screenshots()
    {
        var world = new World { RethrowExceptions = true };
        world.Input.ScreenSize = new Vector2(Width, Height);
        var canvas = world.ActiveScene.Add(new Node("hud")).AddComponent<UICanvas>();
        var play = UiSampleHud.Build(canvas.Root);
        string hudPath = Path.Combine(AppContext.BaseDirectory, "ui_sample.png");
        string popupPath = Path.Combine(AppContext.BaseDirectory, "ui_popup.png");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Rockvane UI test");
        try
        {
            // Declared inside the try, so it is disposed before the finally block closes the
            // window and its graphics context.
            using var ui = new UiRenderer();
            long drawAllocated = RenderFrames(world, ui, 6, hudPath);
            Assert.True(ui.Font.IsLoaded);
            Assert.Same(ui.Measurer, world.UI.Measurer);
            Assert.Equal(0, drawAllocated);
            output.WriteLine($"font: {ui.Font.FontPath ?? "raylib default"}; screenshots: {hudPath}, {popupPath}");

            // The button area holds the green face, the dark outline and the white label.
            var playRect = play.ScreenRect;
            var hud = Raylib.LoadImage(hudPath);
            // Taken before the pop-up exists; the same pixel is read again later to measure the
            // dimming.
            var skyBefore = Raylib.GetImageColor(hud, 270, 20);
            try
            {
                Assert.Equal(Width, hud.Width);
                var colours = new HashSet<(int, int, int)>();
                for (int y = (int)playRect.Y; y < (int)playRect.Bottom; y += 3)
                    for (int x = (int)playRect.X; x < (int)playRect.Right; x += 3)
                    {
                        var c = Raylib.GetImageColor(hud, x, y);
                        // Dividing by 32 leaves 8 steps per channel, so slight shading does not
                        // count as a new colour: the green 69,201,74 falls in bin 2,6,2.
                        colours.Add((c.R / 32, c.G / 32, c.B / 32));
                    }
                Assert.True(colours.Count >= 6, $"only {colours.Count} colour bins under the button");
                // The point is 12% in from the left and 40 pixels above the centre, clear of the
                // label, whose box starts 150 units into a 640-unit button, about 23%.
                var face = Raylib.GetImageColor(hud, (int)(playRect.X + playRect.Width * 0.12f), (int)playRect.Center.Y - 40);
                Assert.True(face.G > face.R && face.G > face.B, $"button face is not green: {face.R},{face.G},{face.B}");
            }
            finally { Raylib.UnloadImage(hud); }

            // A pop-up over it: the dim darkens the HUD and stops input; the list is scrolled and clipped.
            var popup = world.ActiveScene.Add(new Node("popup")).AddComponent<UICanvas>();
            popup.SortOrder = 10;
            var view = UiSampleHud.BuildPopup(popup.Root);
            // The new widgets go through one world step before the list is scrolled.
            world.Step(1f / 60f);
            view.ScrollBy(new Vector2(0, -140));
            RenderFrames(world, ui, 2, popupPath);
            var dimmed = Raylib.LoadImage(popupPath);
            var skyAfter = Raylib.GetImageColor(dimmed, 270, 20);
            Raylib.UnloadImage(dimmed);
            Assert.True(skyAfter.B < skyBefore.B / 2, "the dim background should darken the HUD");
            Assert.True(world.UI.IsPointerOverUI(new Vector2(5, 5)));

            // New codepoints (another language) reload the font with their glyphs.
            int version = ui.Font.Version;
            // The glyph has to be missing first, otherwise finding it later would not prove a
            // reload.
            Assert.False(ui.Font.HasGlyph('Ж'));
            popup.Root.Add(new Label("ru", "Жми ПУСК"));
            RenderFrames(world, ui, 1, popupPath);
            // With no font file in use the glyph may stay missing, but the version must still
            // rise.
            Assert.True(ui.Font.HasGlyph('Ж') || ui.Font.FontPath == null);
            Assert.True(ui.Font.Version > version);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Steps and draws frames, saving the last one; returns bytes allocated by the UI draws after the first three.</summary>
    private static long RenderFrames(World world, UiRenderer ui, int frames, string path)
    {
        long allocated = 0;
        // One delegate serves all the frames, so its closure is created before any measuring.
        Action draw = () => ui.Draw(world, Width, Height);
        for (int frame = 0; frame < frames; frame++)
        {
            world.Step(1f / 60f);
            Raylib.BeginDrawing();
            DrawBackdrop();
            long made = Allocations.Of(draw);
            // Frames 0 to 2 are warm-up. A run of 6 counts frames 3, 4 and 5, while a run of 1 or
            // 2 returns 0 whatever it allocated.
            if (frame >= 3) allocated += made;
            if (frame == frames - 1)
            {
                // Raylib queues draw calls in a batch. Without this flush, shapes still queued
                // would be missing from the image read back from the screen.
                Rlgl.DrawRenderBatchActive();
                var shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, path);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
        }
        return allocated;
    }

    // A stand-in for the 3D scene, so contrast over a busy background can be judged.
    private static void DrawBackdrop()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(110, 190, 255, 255));
        Raylib.DrawRectangleGradientV(0, 0, Width, Height / 2, new Raylib_cs.Color(90, 170, 250, 255), new Raylib_cs.Color(190, 230, 255, 255));
        // Two rows of six 90-pixel cells fill the 540-pixel width, each square drawn 2 pixels
        // smaller to leave a gap. They end at y = 480 + 180 = 660, where the brown ground begins.
        for (int i = 0; i < 12; i++)
        {
            const int s = 90;
            var c = (i % 3) switch
            {
                0 => new Raylib_cs.Color(150, 100, 60, 255),
                1 => new Raylib_cs.Color(120, 80, 50, 255),
                _ => new Raylib_cs.Color(90, 160, 70, 255),
            };
            Raylib.DrawRectangle((i % 6) * s, Height / 2 + (i / 6) * s, s - 2, s - 2, c);
        }
        Raylib.DrawRectangle(0, Height / 2 + 180, Width, Height / 2 - 180, new Raylib_cs.Color(100, 70, 45, 255));
    }
}
