using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>A ring of spikes round the drill cone, spinning about its forward axis.</summary>
public sealed class DrillRing : Component
{
    /// <summary>A ring carries no more than this, whatever its spacing says.</summary>
    public const int MaxSpikes = 64;

    private float _radius;
    private float _spikeDeltaDistance;
    private Material? _spikeMaterial;
    private List<Node> _spikes = [];
    private List<Node> _spareSpikes = [];

    /// <summary>Template of one spike; it points along its +X, which the ring turns outward.</summary>
    public MeshRenderer? spikeTemplate;

    /// <summary>Degrees per second about the ring's forward axis; the layout flips it for odd rings.</summary>
    public float rotationSpeed = 120f;

    /// <summary>Set by the head: faster while digging.</summary>
    public float spinMultiplier = 1f;

    public float Radius => _radius;
    public float SpikeDeltaDistance => _spikeDeltaDistance;
    public IReadOnlyList<Node> Spikes => _spikes;

    /// <summary>Stores the ring's measures and lays its spikes out.</summary>
    public void SetRing(float ringRadius, MeshRenderer spikePref, Material spikeMaterial, float spikeDeltaDistance)
    {
        _radius = ringRadius;
        spikeTemplate = spikePref;
        _spikeMaterial = spikeMaterial;
        _spikeDeltaDistance = spikeDeltaDistance;
        LayoutSpikes();
    }

    /// <summary>
    /// Spikes a ring of <paramref name="radius"/> holds at a spacing of <paramref name="spikeDeltaDistance"/>:
    /// the circumference over the spacing, rounded half to even. No spacing (or no radius) means no spikes.
    /// </summary>
    public static int SpikeCount(float radius, float spikeDeltaDistance)
    {
        if (!(radius > 0f) || !(spikeDeltaDistance > 0f) || !float.IsFinite(radius) || !float.IsFinite(spikeDeltaDistance)) return 0;
        float count = MathF.Round(radius * MathF.Tau / spikeDeltaDistance, MidpointRounding.ToEven);
        return (int)Math.Min(count, MaxSpikes);
    }

    /// <summary>
    /// Lays the spikes evenly round the circle, each turned to point away from the axis; the spikes
    /// already there are moved, so a re-layout only adds or drops the difference.
    /// </summary>
    public void LayoutSpikes()
    {
        int count = spikeTemplate == null ? 0 : SpikeCount(_radius, _spikeDeltaDistance);
        // Spikes no longer needed are kept switched off for a later layout, so growing again makes nothing.
        for (int j = _spikes.Count - 1; j >= count; j--)
        {
            _spikes[j].SetActive(false);
            _spareSpikes.Add(_spikes[j]);
            _spikes.RemoveAt(j);
        }
        if (spikeTemplate == null) return;
        for (int j = 0; j < count; j++)
        {
            float theta = MathF.Tau * j / count;
            Node spike;
            if (j < _spikes.Count) spike = _spikes[j];
            else
            {
                spike = TakeSpareSpike() ?? NewSpike(spikeTemplate);
                _spikes.Add(spike);
            }
            spike.LocalPosition = new Vector3(MathF.Cos(theta) * _radius, MathF.Sin(theta) * _radius, 0f);
            spike.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, theta);
            var renderer = spike.GetComponent<MeshRenderer>();
            if (renderer != null && _spikeMaterial != null) renderer.Material = _spikeMaterial;
        }
    }

    private Node NewSpike(MeshRenderer template)
    {
        // Room for every spike a later layout may switch off, made while the head is being built.
        if (_spareSpikes.Capacity < MaxSpikes) _spareSpikes.Capacity = MaxSpikes;
        if (_spikes.Capacity < MaxSpikes) _spikes.Capacity = MaxSpikes;
        return Node.Instantiate(template.Node, Node);
    }

    private Node? TakeSpareSpike()
    {
        while (_spareSpikes.Count > 0)
        {
            var spike = _spareSpikes[^1];
            _spareSpikes.RemoveAt(_spareSpikes.Count - 1);
            if (spike.IsDestroyed) continue;
            spike.SetActive(true);
            return spike;
        }
        return null;
    }

    /// <summary>Every spike at the template's scale grown for <paramref name="cosmeticLevel"/>.</summary>
    public void ChangeSpikesSize(int cosmeticLevel)
    {
        if (spikeTemplate == null) return;
        var scale = spikeTemplate.Node.LocalScale * DrillLevels.SpikeScale(cosmeticLevel);
        for (int i = 0; i < _spikes.Count; i++) _spikes[i].LocalScale = scale;
    }

    protected override void Update() =>
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotationSpeed * spinMultiplier * Euler.Deg2Rad * Time.DeltaTime);

    protected override Component CloneFor(Node newNode, CloneMap map)
    {
        var copy = (DrillRing)base.CloneFor(newNode, map);
        // A copied ring starts bare: its spikes belong to the original.
        copy._spikes = [];
        copy._spareSpikes = [];
        return copy;
    }
}
