using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>The hovering pointer: pops in, spins slowly and bobs up and down for as long as it is shown.</summary>
public sealed class MapPointerBounce : Component
{
    public float MoveY = 0.8f;
    private float _baseY;
    private float _time;

    protected override void Start() => _baseY = Node.LocalPosition.Y;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += World.Time.DeltaTime;
        var p = Node.LocalPosition;
        // A sine bob and a 5 s turn, written directly: cheaper than endless tweens on every tile.
        p.Y = _baseY + MoveY * 0.5f * (1f - MathF.Cos(_time * MathF.PI / 0.8f));
        Node.LocalPosition = p;
        Node.LocalEulerAngles = new System.Numerics.Vector3(0, _time * 72f % 360f, 0);
        float grow = Math.Min(1f, _time / 0.3f);
        Node.LocalScale = new System.Numerics.Vector3(grow);
    }
}
