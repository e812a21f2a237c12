using Rockvane.Engine;

namespace Rockvane.Game;

// The overload warning: the pulsing cube over the load and the alarm loop.
public sealed partial class Collector
{
    public const float OverloadCubeAlpha = 0.85f;
    public const float OverloadCubeFadeTime = 0.5f;

    private Material? _overloadMaterial;
    private ReplayableTween? _overloadFade;

    /// <summary>The marker is on (held at or beyond capacity and no capacity boost).</summary>
    public bool IsOverloadShown => overloadCube != null && overloadCube.ActiveSelf;

    private void ShowOverloadCube()
    {
        if (overloadCube == null || overloadCube.ActiveSelf) return;
        overloadCube.SetActive(true);
        _overloadMaterial ??= overloadCube.GetComponentInChildren<MeshRenderer>()?.Material;
        if (_overloadMaterial == null) return;
        _overloadMaterial.Alpha = 0f;
        // The fade is made once and paused while hidden: the bed tips in and out of overload with every sale.
        (_overloadFade ??= new ReplayableTween(MakeOverloadFade)).Play();
        UpdateOverloadCube();
    }

    // Made with the level: the first overload comes in the middle of digging.
    private void PrepareOverloadFade()
    {
        _overloadMaterial ??= overloadCube?.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
        if (_overloadMaterial != null) (_overloadFade ??= new ReplayableTween(MakeOverloadFade)).Prepare();
    }

    private Tween MakeOverloadFade() => _overloadMaterial!.FadeTo(OverloadCubeAlpha, OverloadCubeFadeTime, World)
        .SetEase(Ease.InOutSine)
        .SetLoops(-1, LoopType.Yoyo);

    private void HideOverloadCube()
    {
        if (overloadCube == null || !overloadCube.ActiveSelf) return;
        _overloadFade?.Stop();
        overloadCube.SetActive(false);
    }

    // Grows a layer height for every full layer of chunks.
    private void UpdateOverloadCube()
    {
        if (overloadCube == null || !overloadCube.ActiveSelf) return;
        float h = CollectorRules.OverloadCubeHeight(_chunks.Count, gridSize, gridOffset);
        overloadCube.LocalScale = overloadCube.LocalScale with { Y = h };
        overloadCube.LocalPosition = overloadCube.LocalPosition with { Y = h * 0.5f };
    }

    // The alarm plays once however often the display refreshes; stopping works with the sound off too.
    private void PlayOverloadAlarm()
    {
        GameSounds.StartLoop(World, CollectorSounds.Overload);
    }

    private void StopOverloadAlarm()
    {
        GameSounds.StopLoop(World, CollectorSounds.Overload);
    }

    // Landing sounds only while digging; a direct sale silences them.
    private void PlayGemLanding()
    {
        // One cadence for the whole bed, driven by the collector's live state; without a level audio manager, a plain pop.
        if (AudioManager.Instance != null) AudioManager.PlayGemToCollectorClip(_currentState);
        else if (_currentState == CollectorState.Active) GameSounds.Play(World, CollectorSounds.GemToCollector);
    }
}
