using System.Numerics;
using Raylib_cs;
using Rockvane.Desktop.UI;
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Xunit.Abstractions;

namespace Rockvane.Desktop.Tests;

[Collection(UiWindowCollection.Name)]
public class UiRendererWindowTests(ITestOutputHelper output)
{
    private const int Width = 540, Height = 960;

    [UiWindowFact]
    public void Sample_hud_renders_with_a_font_and_saves_a_screenshot()
    {
        var world = new World { RethrowExceptions = true };
        world.Input.ScreenSize = new Vector2(Width, Height);
        var canvas = world.ActiveScene.Add(new Node("hud")).AddComponent<UICanvas>();
        var play = UiSampleHud.Build(canvas.Root);
        string path = Path.Combine(AppContext.BaseDirectory, "ui_sample.png");
        File.Delete(path);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "Rockvane UI test");
        UIRect playRect;
        try
        {
            using var ui = new UiRenderer();
            long drawAllocated = 0;
            for (int frame = 0; frame < 6; frame++)
            {
                world.Step(1f / 60f);
                Raylib.BeginDrawing();
                DrawBackdrop();
                long before = GC.GetAllocatedBytesForCurrentThread();
                ui.Draw(world, Width, Height);
                if (frame >= 3) drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                if (frame == 5)
                {
                    Rlgl.DrawRenderBatchActive();
                    var shot = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(shot, path);
                    Raylib.UnloadImage(shot);
                }
                Raylib.EndDrawing();
            }
            Assert.True(ui.Font.IsLoaded);
            Assert.Equal(0, drawAllocated);
            Assert.Same(ui.Measurer, world.UI.Measurer);
            output.WriteLine($"font: {ui.Font.FontPath ?? "raylib default"}; screenshot: {path}");
            playRect = play.ScreenRect;

            // The button area holds the green face, the dark outline and the white label.
            var png = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(Width, png.Width);
                var colours = new HashSet<(int, int, int)>();
                for (int y = (int)playRect.Y; y < (int)playRect.Bottom; y += 3)
                    for (int x = (int)playRect.X; x < (int)playRect.Right; x += 3)
                    {
                        var c = Raylib.GetImageColor(png, x, y);
                        colours.Add((c.R / 32, c.G / 32, c.B / 32));
                    }
                Assert.True(colours.Count >= 6, $"only {colours.Count} colour bins under the button");
                var centre = Raylib.GetImageColor(png, (int)(playRect.X + playRect.Width * 0.12f), (int)playRect.Center.Y - 40);
                Assert.True(centre.G > centre.R && centre.G > centre.B, $"button face is not green: {centre.R},{centre.G},{centre.B}");
            }
            finally { Raylib.UnloadImage(png); }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A stand-in for the 3D scene, so contrast over a busy background can be judged.
    private static void DrawBackdrop()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(110, 190, 255, 255));
        Raylib.DrawRectangleGradientV(0, 0, Width, Height / 2, new Raylib_cs.Color(90, 170, 250, 255), new Raylib_cs.Color(190, 230, 255, 255));
        for (int i = 0; i < 12; i++)
        {
            int s = 90;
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
