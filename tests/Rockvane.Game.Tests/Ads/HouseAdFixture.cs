/*
 * Builds a one-scene world whose house ad is installed as the provider of the static Game.Ads,
 * then steps one frame so tests start from a running scene. Requests go through the facade, and
 * their results collect in Answers.
 */
using Rockvane.Engine;

namespace Rockvane.Game.Tests.Ads;

/// <summary>A level scene with the house ad set up behind the facade; frames of 1/20 s, every answer recorded.</summary>
public sealed class HouseAdFixture
{
    public const string SceneName = "Game";
    public const float Frame = 0.05f;

    public World World { get; }
    public HouseRewardedAd Ad { get; }
    public List<bool> Answers { get; } = [];

    public HouseAdFixture()
    {
        // An exception inside a component surfaces in the test that caused it.
        World = new World(seed: 1) { RethrowExceptions = true };
        World.Scenes.Register(SceneName, _ => { });
        var scene = World.Scenes.LoadScene(SceneName);
        Ad = HouseRewardedAd.Create(scene.CreateNode("Ads"));
        Game.Ads.Use(Ad);
        World.Step(Frame);
    }

    public HouseAdScreen Screen => Ad.Screen!;

    public void Request(string placement = AdPlacements.SellAll) => Game.Ads.ShowRewarded(placement, Answers.Add);

    public void StepSeconds(float seconds)
    {
        // Rounds because the float quotient can land just under a whole number, and truncating
        // would drop a frame; 4.9 s gives 98 frames.
        for (int i = (int)MathF.Round(seconds / Frame); i > 0; i--) World.Step(Frame);
    }
}
