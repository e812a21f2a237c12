using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The money balloon of the daily rewards: it floats behind the truck on a sagging rope, slowly
/// inflates, and bursts into money, then starts again.
/// </summary>
public sealed class Balloon : Component
{
    public const int BurstIcons = 8;

    /// <summary>The followed node; the truck when none is set.</summary>
    public Node? target;
    public float followSpeed = 5f;
    public Vector3 offset = new(0f, 4f, -3f);
    public float wobbleSpeed = 2f;
    public float wobbleAmount = 0.5f;
    public float ropeSag = 0.5f;
    public int ropePoints = 5;
    public bool isInflating = true;
    public float inflateTime = 1f;
    public float maxScale = 2f;
    public int moneyAmount = 200;

    /// <summary>Set by the ad offer while it shows: no wobble, no inflating.</summary>
    public bool isPause;

    /// <summary>The part that inflates.</summary>
    public Node? balloonMain;

    /// <summary>One small bead per inner rope point (the rope's look).</summary>
    public List<Node> ropeBeads = [];

    public Vector3[] ropePositions = [];
    public float wobbleOffset;
    public float inflateProgress;

    /// <summary>Pays the burst; the money counter's flying icons by default.</summary>
    public Action<Vector3, int> PayMoney { get; set; } = PayThroughCounter;

    private Vector3 _followed;

    protected override void Start()
    {
        target ??= PlayerController.Instance?.NodeOrNull;
        if (balloonMain != null) balloonMain.LocalScale = Vector3.Zero;
        var at = target?.Position ?? Node.Position;
        ropePositions = new Vector3[Math.Max(2, ropePoints)];
        Array.Fill(ropePositions, at);
        _followed = Node.Position;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (target != null)
            _followed = Vector3.Lerp(_followed, target.Position + offset, Math.Clamp(followSpeed * dt, 0f, 1f));
        if (!isPause)
        {
            wobbleOffset = wobbleAmount * MathF.Sin((float)Time.Time * wobbleSpeed);
            if (isInflating) Inflate(dt);
        }
        Node.Position = _followed + new Vector3(0f, wobbleOffset, 0f);
        UpdateRope();
    }

    private void Inflate(float dt)
    {
        inflateProgress += inflateTime > 0f ? dt / inflateTime : 1f;
        if (balloonMain != null) balloonMain.LocalScale = new Vector3(Math.Clamp(inflateProgress, 0f, 1f) * maxScale);
        if (inflateProgress >= 1f) Burst();
    }

    /// <summary>Pays the money where the balloon is and starts inflating again.</summary>
    public void Burst()
    {
        var at = balloonMain?.Position ?? Node.Position;
        PayMoney(at, moneyAmount);
        inflateProgress = 0f;
        if (balloonMain != null) balloonMain.LocalScale = Vector3.Zero;
        isInflating = true;
        AudioManager.Instance?.PlayBalloonExplodeClip();
    }

    private void UpdateRope()
    {
        int n = ropePositions.Length;
        if (n < 2) return;
        var from = target?.Position ?? Node.Position;
        var to = Node.Position;
        for (int j = 0; j < n; j++) ropePositions[j] = RopePoint(from, to, j, n, ropeSag);
        for (int i = 0; i < ropeBeads.Count && i + 1 < n - 1; i++) ropeBeads[i].Position = ropePositions[i + 1];
    }

    /// <summary>Point <paramref name="j"/> of <paramref name="count"/>: on the straight line, pulled down by sag × sin(t π).</summary>
    public static Vector3 RopePoint(Vector3 from, Vector3 to, int j, int count, float sag)
    {
        if (j <= 0) return from;
        if (j >= count - 1) return to;
        float t = (float)j / (count - 1);
        return Vector3.Lerp(from, to, t) - new Vector3(0f, sag * MathF.Sin(t * MathF.PI), 0f);
    }

    private static void PayThroughCounter(Vector3 at, int amount)
    {
        if (Currency.Money is { } money) money.SpawnCurrency(at, amount, BurstIcons);
        else Currency.Change(CurrencyType.Money, amount);
    }

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (Balloon)base.CloneFor(newNode, map);
        copy.ropePositions = [];
        copy.ropeBeads = [];
        // The parts belong to the copied tree; they exist once every node is copied.
        map.AfterAll(() =>
        {
            if (balloonMain != null) copy.balloonMain = map.Remap(balloonMain);
            foreach (var bead in ropeBeads) copy.ropeBeads.Add(map.Remap(bead));
        });
        return copy;
    }
}
