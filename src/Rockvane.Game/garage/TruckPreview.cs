using System.Numerics;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// A truck model on a little stage far below the scene, seen by a camera of its own that draws into
/// a picture a menu shows (<see cref="RawImage"/>). A live stand turns the model every frame; a
/// thumbnail is drawn once and again only when its model changes.
/// </summary>
public sealed class TruckPreview : Component
{
    /// <summary>Stages stand in a row this far apart, well out of every scene camera's reach.</summary>
    public const float StageSpacing = 40f;
    public static readonly Vector3 StageOrigin = new(3000f, -3000f, 0f);

    private static int _nextStage;

    public RenderTexture? Texture;
    public Node? holder;
    public Camera? camera;
    public TruckModel? model;

    /// <summary>Degrees per second about the up axis; 0 stands still.</summary>
    public float rotationSpeed;

    // A still picture is drawn again while the new model's pop-in plays, then left alone.
    private float _settle;
    private const float SettleTime = 0.6f;

    /// <summary>A stage with its camera and picture; the model comes with <see cref="Show"/>.</summary>
    public static TruckPreview Create(Scene scene, string name, int width, int height, bool live, float rotationSpeed = 0f)
    {
        var stage = scene.CreateNode(name);
        stage.Position = StageOrigin + new Vector3(_nextStage++ % 512 * StageSpacing, 0f, 0f);
        var holder = new Node("Holder", stage) { LocalEulerAngles = new Vector3(0f, 210f, 0f) };
        var camNode = new Node("PreviewCamera", stage) { LocalPosition = new Vector3(0f, 3.6f, -7.2f) };
        camNode.LookAt(stage.Position + new Vector3(0f, 0.4f, 0f));
        var texture = new RenderTexture(width, height, live);
        var camera = camNode.AddComponent(new Camera
        {
            FieldOfView = 30f, NearClip = 0.5f, FarClip = 30f, TargetTexture = texture,
            CullingMask = 1 << TruckModel.UiLayer, Background = Color.Clear,
        });
        return stage.AddComponent(new TruckPreview { Texture = texture, holder = holder, camera = camera, rotationSpeed = rotationSpeed });
    }

    /// <summary>A widget showing the picture, to place in a menu.</summary>
    public RawImage CreateImage(Widget parent, string name)
    {
        var image = parent.Add(new RawImage(name) { Texture = Texture });
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Puts <paramref name="look"/> on the stage in place of the model before.</summary>
    public TruckModel Show(TruckModelLook look)
    {
        if (model != null && !model.IsDestroyed) model.Node.Destroy();
        var built = TruckModelBuilder.Build(look);
        built.Node.SetParent(holder!, worldPositionStays: false);
        built.CutObjectsForUI(particlesInclude: true);
        holder!.LocalScale = new Vector3(look.garageScale);
        model = built;
        Texture?.Refresh();
        _settle = SettleTime;
        return built;
    }

    protected override void Update()
    {
        if (_settle > 0f)
        {
            _settle -= Time.UnscaledDeltaTime;
            Texture?.Refresh();
        }
        if (rotationSpeed == 0f || holder == null) return;
        holder.Rotate(new Vector3(0f, rotationSpeed * Time.DeltaTime, 0f));
    }

    protected override void OnDestroy()
    {
        // The host frees the picture once no camera draws into it.
        if (camera != null) camera.TargetTexture = null;
    }
}
