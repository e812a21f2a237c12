using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The drill head's grinding volume: a trigger box tagged "Grinder" that block fragments react
/// to, sized to the head it sits on (a box, because a sphere round a cone either misses the wide
/// base ring or reaches far ahead of the tip). It also notes whether it touched an active block this frame,
/// which drives the drill's digging spin and sparks. The digging dust sits on the same node,
/// because trigger contacts reach only the volume's own node.
/// </summary>
public sealed class DrillGrinder : Component
{
    /// <summary>How far the volume reaches past the tips of the spikes.</summary>
    public const float Margin = 0.2f;

    private long _lastContactFrame = long.MinValue;

    public BoxCollider? Volume => NodeOrNull?.GetComponent<BoxCollider>();
    public DiggingParticles? Digging => NodeOrNull?.GetComponent<DiggingParticles>();

    /// <summary>An active block's fragment touched the volume in the current frame.</summary>
    public bool IsDigging => NodeOrNull?.World is { } world && _lastContactFrame == world.Time.FrameCount;

    /// <summary>
    /// Sizes the box round a head whose spikes reach <paramref name="outerRadius"/> from its axis
    /// and whose tip is <paramref name="length"/> ahead of its base.
    /// </summary>
    public void FitTo(float outerRadius, float length)
    {
        var volume = Volume;
        if (volume == null) return;
        float width = 2f * (outerRadius + Margin);
        volume.Size = new Vector3(width, width, length + Margin);
        volume.Center = new Vector3(0f, 0f, (length + Margin) * 0.5f);
        // Dust rises where the spikes bite, ahead of the body's widest part.
        var dust = Digging?.dust;
        if (dust != null) dust.Node.LocalPosition = new Vector3(0f, 0f, length * 0.6f);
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
        // The grinder touches every fragment of a block and its neighbours at once: room for those pairs now.
        node.AddComponent(new BoxCollider { IsTrigger = true, Size = Vector3.One }).ReservePairs(64);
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
