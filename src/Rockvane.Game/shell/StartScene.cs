using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The first scene until the map and levels exist: a few lit cubes, a camera and a sun.</summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build(Scene scene, GameSession session)
    {
        var sun = scene.CreateNode("Sun");
        sun.AddComponent<Lighting>();

        var cam = scene.CreateNode("Main Camera");
        cam.Position = new Vector3(0f, 9f, -12f);
        cam.LookAt(new Vector3(0f, 0f, 0f));
        cam.AddComponent<Camera>();

        var builder = new MeshBuilder();
        Color[] palette = [Color.Hex("#E8B04A"), Color.Hex("#C9773A"), Color.Hex("#8E5B3C"), Color.Hex("#5E8C4A")];
        for (int x = -2; x <= 2; x++)
            for (int z = -2; z <= 2; z++)
            {
                int layer = (Math.Abs(x) + Math.Abs(z)) % palette.Length;
                builder.AddBox(new Vector3(x * 1.05f, 0f, z * 1.05f), Vector3.One, palette[layer]);
            }
        var ground = scene.CreateNode("Cubes");
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("StartCubes");
        ground.AddComponent<Spin>();
    }

    /// <summary>Turns the cube block slowly so the lighting reads.</summary>
    private sealed class Spin : Component
    {
        protected override void Update() => Node.Rotate(new Vector3(0f, 20f * Time.DeltaTime, 0f));
    }
}
