/*
 * Times one World.Step over a scene whose nodes share a single root, each holding a component that
 * moves its node on every update, so the result grows with the node count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rockvane.Engine;

namespace Rockvane.Bench;

/// <summary>The engine's per-frame cost with many live components (the shape of a digging level).</summary>
[MemoryDiagnoser]
public class WorldStepBenchmark
{
    [Params(500, 3000)]
    public int Components;

    private World _world = null!;

    private sealed class Bob : Component
    {
        public float Phase;
        protected override void Update() => Node.LocalPosition = new Vector3(0, MathF.Sin((float)Time.Time + Phase), 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        var root = _world.ActiveScene.CreateNode("root");
        // The phase offset spreads the heights along the sine: node 10 runs one radian ahead of
        // node 0.
        for (int i = 0; i < Components; i++)
            new Node("n" + i, root).AddComponent<Bob>().Phase = i * 0.1f;
        // Setup is not timed, so first-frame costs stay out of the result.
        for (int i = 0; i < 5; i++) _world.Step(1 / 60f);
    }

    [Benchmark]
    public void Step() => _world.Step(1 / 60f);
}
