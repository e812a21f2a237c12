using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The drill head's grinding volume: a trigger sphere tagged "Grinder" that block fragments react
/// to, sized to the head it sits on. It also notes whether it touched an active block this frame,
/// which drives the drill's digging spin and sparks. The digging dust sits on the same node,
/// because trigger contacts reach only the volume's own node.
/// </summary>
public sealed class DrillGrinder : Component
{
    /// <summary>How far the volume reaches past the tips of the spikes.</summary>
    public const float Margin = 0.2f;

    /// <summary>Where along the head the sphere is centred, as a fraction of its length.</summary>
    public const float CentreAlong = 0.45f;

    private long _lastContactFrame = long.MinValue;

    public SphereCollider? Volume => NodeOrNull?.GetComponent<SphereCollider>();
    public DiggingParticles? Digging => NodeOrNull?.GetComponent<DiggingParticles>();

    /// <summary>An active block's fragment touched the volume in the current frame.</summary>
    public bool IsDigging => NodeOrNull?.World is { } world && _lastContactFrame == world.Time.FrameCount;

    /// <summary>
    /// Sizes the sphere round a head whose spikes reach <paramref name="outerRadius"/> from its axis
    /// and whose tip is <paramref name="length"/> ahead of its base.
    /// </summary>
    public void FitTo(float outerRadius, float length)
    {
        var volume = Volume;
        if (volume == null) return;
        volume.Radius = MathF.Max(outerRadius, length * 0.5f) + Margin;
        volume.Center = new Vector3(0f, 0f, length * CentreAlong);
    }

    protected override void OnTriggerEnter(Collider other) => NoteContact(other);

    protected override void OnTriggerStay(Collider other) => NoteContact(other);

    private void NoteContact(Collider other)
    {
        if (other.Node.Layer == PhysicsLayers.ActiveBlock) _lastContactFrame = Time.FrameCount;
    }

    /// <summary>The grinder node under <paramref name="head"/>: tagged volume, contact tracking and digging dust.</summary>
    public static DrillGrinder Create(Node head)
    {
        var node = new Node("Grinder", head) { Tag = PhysicsTags.Grinder };
        node.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
        var dust = new Node("Dust", node) { LocalPosition = new Vector3(0f, 0f, 0.8f) }.AddComponent(new ParticleEmitter
        {
            StartColor = new Color(0.8f, 0.7f, 0.5f, 0.45f),
            Rate = 34f,
            Lifetime = 0.6f,
            Speed = 2.2f,
            Gravity = 3f,
            Size = 0.16f,
            SpreadAngle = 75f,
            Capacity = 48,
        });
        node.AddComponent(new DiggingParticles { dust = dust });
        return node.AddComponent<DrillGrinder>();
    }
}
