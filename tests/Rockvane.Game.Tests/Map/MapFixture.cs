using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game.Tests.Map;

/// <summary>A headless world with only the map and a stand-in level scene; the save is whatever the test put in Data.</summary>
internal sealed class MapFixture
{
    public const int TileCount = 10;

    public World World { get; } = new(seed: 3) { RethrowExceptions = true };
    public MonoMap Map { get; }
    public bool GameSceneBuilt { get; private set; }

    public MapFixture()
    {
        World.Scenes.Register(Scenes.Map, scene => MapScene.Build(scene, TileCount));
        World.Scenes.Register(Scenes.Game, _ => GameSceneBuilt = true);
        World.Scenes.LoadScene(Scenes.Map);
        Map = World.FindObjectOfType<MonoMap>()!;
        World.Step(1 / 60f);
    }

    public MapCameraScroll Camera => Map.CameraScroll!;

    public Button PlayButton => World.FindObjectOfType<UICanvas>()!.Root.Find<Button>("PlayButton")!;

    public void Run(float seconds)
    {
        for (int i = 0, n = (int)(seconds * 60); i < n; i++) World.Step(1 / 60f);
    }

    /// <summary>Presses and releases the pointer over the middle of a tile, as a tap.</summary>
    public void Tap(MapLevel tile)
    {
        var cam = World.FindObjectOfType<Camera>()!;
        var screen = World.Input.ScreenSize;
        var p = cam.WorldToScreenPoint(tile.Node.Position + new Vector3(0, 0.5f, 0), screen);
        var pixel = new Vector2(p.X, p.Y);
        World.Input.SetPointer(pixel, true);
        World.Step(1 / 60f);
        World.Input.SetPointer(pixel, false);
        World.Step(1 / 60f);
    }
}
