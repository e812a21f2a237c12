using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The pickaxe: a hint swing beside the figure until the first tap, then one swing per accepted tap.
/// A swing lasts 0.5 s to the blow (the cut is applied then), and a new swing can start 0.7 s after the
/// last began. Stepped from fields, not tweens, so a swing allocates nothing.
/// </summary>
public sealed class Pickaxe : Component
{
    public const float SwingTime = 0.5f;
    public const float Cooldown = 0.7f;
    public const float ReturnTime = 0.5f;

    public bool isAnimation;
    public SculptingController? SculptingController;
    public Node Model = null!;

    private bool _hint;
    private float _t = -1f;
    private bool _struck;
    private Vector3 _hitPosition;
    private float _fromZ, _toZ;
    private Quaternion _facing = Quaternion.Identity;
    private float _hintTime;
    private Vector3 _hintPosition;

    /// <summary>Seconds since the current swing began, or -1.</summary>
    public float SwingElapsed => _t;

    public static Pickaxe Create(Node parent)
    {
        var node = new Node("Pickaxe", parent);
        var model = new Node("Model", node);
        var builder = new MeshBuilder();
        builder.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(0.35f, 3.6f, 0.35f), Color.Hex("#8B5A2B"));
        builder.AddBox(new Vector3(0f, 3.4f, 0f), new Vector3(2.8f, 0.5f, 0.5f), Color.Hex("#9AA3AD"));
        builder.AddBox(new Vector3(1.55f, 3.25f, 0f), new Vector3(0.5f, 0.35f, 0.35f), Color.Hex("#C7CED6"));
        builder.AddBox(new Vector3(-1.55f, 3.25f, 0f), new Vector3(0.5f, 0.35f, 0.35f), Color.Hex("#C7CED6"));
        model.AddComponent(new MeshRenderer { Mesh = builder.ToMesh("Pickaxe") });
        return node.AddComponent(new Pickaxe { Model = model });
    }

    /// <summary>The hint: the pickaxe rocks at <paramref name="position"/> until the first tap.</summary>
    public void Initialize(Vector3 position)
    {
        _hint = true;
        _hintPosition = position;
        Node.Position = position;
        Node.LocalScale = Vector3.One;
        Node.SetActive(true);
    }

    public void StopHint()
    {
        _hint = false;
        if (_t < 0f) Node.SetActive(false);
    }

    /// <summary>Starts a swing from <paramref name="position"/> at <paramref name="hitPosition"/>; false while one is going.</summary>
    public bool TryHit(Vector3 hitPosition, Vector3 position)
    {
        if (isAnimation) return false;
        isAnimation = true;
        _hint = false;
        _t = 0f;
        _struck = false;
        _hitPosition = hitPosition;
        Node.SetActive(true);
        Node.Position = position;
        Node.LocalScale = new Vector3(0.3f);
        var to = hitPosition - position;
        _facing = to.LengthSquared() > 1e-6f ? Node.LookRotation(Vector3.Normalize(to), Vector3.UnitY) : Quaternion.Identity;
        var random = World.Random.Cosmetics;
        _fromZ = -random.Next(50, 76);
        _toZ = random.Next(50, 80);
        AudioManager.Instance?.PlayPickaxeClip();
        return true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_t >= 0f)
        {
            _t += dt;
            StepSwing();
            if (_t >= Cooldown) isAnimation = false;
            if (_t >= SwingTime + ReturnTime && !isAnimation)
            {
                _t = -1f;
                Node.SetActive(_hint);
            }
            return;
        }
        if (!_hint) return;
        _hintTime += dt;
        // To z 0 and to z 50 and back, half a second each way with a rest between.
        float phase = _hintTime % 2f;
        float z = phase < 0.5f ? 50f * (1f - phase / 0.5f) : phase < 1f ? 0f : phase < 1.5f ? 50f * ((phase - 1f) / 0.5f) : 50f;
        Node.Position = _hintPosition;
        Node.LocalRotation = Euler.FromDegrees(new Vector3(0f, 0f, z));
    }

    private void StepSwing()
    {
        float scale = Math.Min(1f, 0.3f + _t / 0.1f);
        float z;
        if (_t < SwingTime) z = _fromZ + (_toZ - _fromZ) * Ease(_t / SwingTime);
        else
        {
            if (!_struck)
            {
                _struck = true;
                SculptingController?.DropVoxels();
                AudioManager.Instance?.PlayDropvoxelsClip();
            }
            float back = Math.Min(1f, (_t - SwingTime) / ReturnTime);
            z = _toZ * (1f - Math.Min(1f, back * 2f));
            scale = 1f - back;
        }
        Node.LocalScale = new Vector3(Math.Max(0f, scale));
        Node.Rotation = _facing * Euler.FromDegrees(new Vector3(0f, 90f, z));
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    public Vector3 HitPosition => _hitPosition;
}
