namespace Rockvane.Engine.Tests.Tweens;

/// <summary>A fresh world stepped by hand, plus a plain float to tween.</summary>
internal sealed class TweenFixture
{
    public const float Frame = 1f / 60f;

    public World World { get; } = new(seed: 7) { RethrowExceptions = true };
    public TweenManager Tweens => World.Tweens;
    public float Value;

    public Tweener<float> TweenValue(float end, float duration, Ease ease = Ease.Linear) =>
        Tweens.To(this, () => Value, v => Value = v, end, duration).SetEase(ease);

    public void Step(float seconds) => World.Step(seconds);

    /// <summary>Steps whole frames of 1/60 s.</summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    public Node AddNode(string name = "n") => World.ActiveScene.Add(new Node(name));
}
