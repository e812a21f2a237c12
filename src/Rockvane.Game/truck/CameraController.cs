using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The follow camera: its position chases the truck plus an offset with critically damped smoothing
/// (no overshoot, no speed limit); its rotation stays as authored. The bonus levels point it at another
/// node or hand it a fixed view; confetti celebrates a win.
/// </summary>
public sealed class CameraController : Component
{
    public Camera? cam;

    /// <summary>The truck.</summary>
    public Node? targetTransform;

    /// <summary>Optional override: when set, the camera moves to this node's position.</summary>
    public Node? targetCamera;

    public float smoothTime = 0.25f;
    public Vector3 _offset = new(0f, 9f, -8.5f);

    public Node? confettiLeft;
    public Node? confettiRight;
    public Node? bottomBubbles;
    public int confettiBurst = 40;

    public bool isFollowingPlayer;

    private Node? _target;
    private Vector3 _targetPosition;
    private Vector3 _velocity;
    private Quaternion _baseRotation;
    private readonly List<ParticleEmitter> _effects = [];

    public Node? FollowedNode => _target;
    public Vector3 TargetPosition => _targetPosition;
    public Quaternion BaseRotation => _baseRotation;

    protected override void Awake()
    {
        cam ??= Node.GetComponent<Camera>();
        isFollowingPlayer = true;
    }

    // The scene connects the target after building the camera, so it is taken up here.
    protected override void Start()
    {
        _target ??= targetTransform;
        _baseRotation = Node.Rotation;
    }

    protected override void LateUpdate()
    {
        if (DevKeys.Enabled && World.Input.IsKeyPressed(Key.C)) ConfettiShot();
        if (targetCamera != null) _targetPosition = targetCamera.Position;
        else if (_target != null) _targetPosition = isFollowingPlayer ? _target.Position + _offset : _target.Position;
        else return;
        Node.Position = Damping.SmoothDamp(Node.Position, _targetPosition, ref _velocity, smoothTime, Time.DeltaTime);
    }

    /// <summary>Follows <paramref name="newTargetTransform"/> as it follows the truck, with the offset.</summary>
    public void SetNewTarget(Node newTargetTransform)
    {
        _target = newTargetTransform;
        isFollowingPlayer = true;
    }

    /// <summary>Moves to <paramref name="newTargetTransform"/> itself, without offset, leaving the truck.</summary>
    public void SetNewView(Node newTargetTransform)
    {
        _target = newTargetTransform;
        isFollowingPlayer = false;
    }

    public void CameraReturn()
    {
        Log.Info("Return camera");
        if (isFollowingPlayer) return;
        _target = targetTransform;
        isFollowingPlayer = true;
    }

    /// <summary>Jumps to the target at once (a scene start, so the camera does not sweep in from afar).</summary>
    public void SnapToTarget()
    {
        if (_target == null) return;
        Node.Position = isFollowingPlayer ? _target.Position + _offset : _target.Position;
        _velocity = Vector3.Zero;
    }

    public void ConfettiShot()
    {
        Burst(confettiLeft);
        Burst(confettiRight);
        Burst(bottomBubbles);
    }

    private void Burst(Node? effect)
    {
        if (effect == null) return;
        _effects.Clear();
        effect.GetComponentsInChildren(_effects);
        foreach (var e in _effects) e.Burst(confettiBurst);
    }

    /// <summary>
    /// Confetti cannons at the lower corners of the view and bubbles from below, as children of the
    /// camera; each cannon is a few emitters of different colours.
    /// </summary>
    public void CreateCelebrationEffects()
    {
        confettiLeft = Cannon("ConfettiLeft", new Vector3(-3.2f, -2.2f, 6f), new Vector3(0.5f, 1f, 0f));
        confettiRight = Cannon("ConfettiRight", new Vector3(3.2f, -2.2f, 6f), new Vector3(-0.5f, 1f, 0f));
        bottomBubbles = new Node("BottomBubbles", Node) { LocalPosition = new Vector3(0, -3f, 6f) };
        bottomBubbles.AddComponent(new ParticleEmitter
        {
            StartColor = new Color(0.8f, 0.95f, 1f, 0.6f), Lifetime = 1.6f, Speed = 2.5f, Gravity = -1f, Size = 0.18f,
            SpreadAngle = 50f, Capacity = 48, Rate = 0f,
        });
    }

    private static readonly Color[] ConfettiColours =
        [Color.Hex("#FF4D8D"), Color.Hex("#FFD23F"), Color.Hex("#3A86FF"), Color.Hex("#2EC4B6")];

    private Node Cannon(string name, Vector3 at, Vector3 direction)
    {
        var node = new Node(name, Node) { LocalPosition = at };
        foreach (var colour in ConfettiColours)
            new Node("Confetti", node).AddComponent(new ParticleEmitter
            {
                StartColor = colour, Lifetime = 1.4f, Speed = 7f, Gravity = 6f, Size = 0.1f,
                SpreadAngle = 25f, Direction = direction, Capacity = 48, Rate = 0f,
            });
        return node;
    }
}
