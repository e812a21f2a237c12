/*
 * Builds a small standalone scene in one pass: a light, a camera aimed at the origin, a grid of
 * boxes and a canvas. After Build returns, nothing here is called directly; Spin turns the grid
 * each frame, tweens move the title, and the button's listener handles presses. The press count
 * lives in that listener's closure, so each build starts again from zero.
 */
using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The first scene until the map and levels exist: lit cubes turning under a sun, the title, and a
/// PLAY button that counts its presses, so the window, renderer, UI and input paths all run.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build(Scene scene, GameSession session)
    {
        scene.CreateNode("Sun").AddComponent<Lighting>();

        var cam = scene.CreateNode("Main Camera");
        cam.Position = new Vector3(0f, 9f, -12f);
        cam.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();

        var cubes = scene.CreateNode("Cubes");
        cubes.AddComponent<MeshRenderer>().Mesh = BuildCubes();
        cubes.AddComponent<Spin>();

        var canvas = scene.CreateNode("Canvas").AddComponent<UICanvas>();
        BuildUi(canvas.Root, scene.World);
    }

    /// <summary>
    /// Merges 25 boxes, x and z each from -2 to 2, into one mesh, so a single node's rotation turns
    /// them together.
    /// </summary>
    private static Mesh BuildCubes()
    {
        var builder = new MeshBuilder();
        Color[] palette = [Color.Hex("#E8B04A"), Color.Hex("#C9773A"), Color.Hex("#8E5B3C"), Color.Hex("#5E8C4A")];
        for (int x = -2; x <= 2; x++)
            for (int z = -2; z <= 2; z++)
            {
                // Colour follows the step distance from the centre, wrapped to the palette: a
                // corner gives (2 + 2) % 4 = 0, the centre's colour again.
                int ring = (Math.Abs(x) + Math.Abs(z)) % palette.Length;
                // Adding 20 keeps the sum positive (at least 4), so the remainder is 0 to 2 and
                // heights are 1, 1.35 or 1.7.
                float height = 1f + 0.35f * ((x * 3 + z * 5 + 20) % 3);
                // The y offset keeps the bottoms level at -0.5: height 1.7 centres at 0.35, and
                // 0.35 - 0.85 = -0.5.
                builder.AddBox(new Vector3(x * 1.05f, height * 0.5f - 0.5f, z * 1.05f), new Vector3(1f, height, 1f), palette[ring]);
            }
        return builder.ToMesh("StartCubes");
    }

    private static void BuildUi(Widget root, World world)
    {
        var title = root.Add(UiStyle.Term("title", "start_title", 150));
        title.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(1000, 190));
        title.Color = Color.Hex("#FFD54A");
        var subtitle = root.Add(UiStyle.Term("subtitle", "start_subtitle", 56));
        subtitle.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(980, 90));
        subtitle.AutoSize = true;

        var counter = root.Add(UiStyle.Term("pressed", "start_pressed", 60, 0));
        counter.Place(new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(900, 90));

        var play = root.Add(UiStyle.BigButton("play", UiStyle.Green));
        play.Place(new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(640, 200));
        var icon = play.Add(new Image("icon", Sprites.Play));
        icon.Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var playText = play.Add(UiStyle.Term("text", "start_play", 110));
        playText.Stretch(150, 0, 30, 0);
        playText.Color = Color.White;

        int presses = 0;
        play.OnClick.AddListener(() =>
        {
            presses++;
            counter.SetArgs(presses);
            GameSounds.Play(world, "click");
            // Ends the pop-in or an earlier pulse first, so two tweens never write the title's
            // scale at once.
            world.Tweens.KillTarget(title);
            world.Tweens.To(title, () => title.LocalScale, v => title.LocalScale = v, new Vector2(1.15f, 1.15f), 0.12f)
                .SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad);
        });

        // Pop the title in, as panels will.
        title.LocalScale = Vector2.Zero;
        // Targeting the title lets a press during this half second stop the whole sequence.
        world.Tweens.Sequence()
            .Append(world.Tweens.To(title, () => title.LocalScale, v => title.LocalScale = v, new Vector2(1.1f, 1.1f), 0.25f))
            .Append(world.Tweens.To(title, () => title.LocalScale, v => title.LocalScale = v, Vector2.One, 0.25f))
            .SetTarget(title);
    }

    /// <summary>Turns the cubes slowly so the lighting reads.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame time keeps the turning speed independent of frame rate.
        /// </summary>
        protected override void Update() => Node.Rotate(new Vector3(0f, 20f * Time.DeltaTime, 0f));
    }
}
