using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// Plays every sound of a scene over the audio service. Every play does nothing while the sound
/// setting is off or its clip is unset; the stops work whatever the setting. Callers reach it
/// through <see cref="Singleton{T}.Instance"/>, which may be absent.
/// </summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    public AudioClips Clips { get; set; } = new();

    private bool OnMap => NodeOrNull?.Scene?.Name == Scenes.Map;

    public void PlayBalloonExplodeClip() => PlayOnce(Clips.Balloon);
    public void PlayBlockHitClip() => PlayOnce(Clips.BlockHit);
    public void PlayBlockPushbackClip() => PlayOnce(Clips.BlockPushback);
    public void PlayBlockCrushClip() => PlayOnce(Clips.BlockCrush);
    public void PlaySellClip() => PlayOnce(Clips.Sell);
    public void PlayGemToCartClip() => PlayOnce(Clips.GemsToCart);
    public void PlayUpgradeClip() => PlayOnce(Clips.Upgrades);
    public void PlayBoosterClip() => PlayOnce(Clips.Booster);
    public void PlayMergeClip() => PlayOnce(Clips.Merge);
    public void PlayQuestCompleteClip() => PlayOnce(Clips.QuestComplete);
    public void PlayRewardClaimClip() => PlayOnce(Clips.RewardClaim);
    public void PlayQuestProgressClip() => PlayOnce(Clips.QuestProgress);
    public void PlayAvailableRewardClip() => PlayOnce(Clips.AvailableReward);
    public void PlayCloseClip() => PlayOnce(Clips.Close);
    public void PlayConfirmClip() => PlayOnce(Clips.Confirm);
    public void PlayShowClip() => PlayOnce(Clips.Show);
    public void PlayClickClip() => PlayOnce(Clips.Click);
    public void PlayMoneyClip() => PlayOnce(Clips.Money);

    /// <summary>Bars share the coin sound, played higher.</summary>
    public void PlayGoldClip() => PlayOnce(Clips.Gold, 1.35f);

    public void PlayCitytileClip() => PlayOnce(Clips.Citytile);
    public void PlayWinscreenClip() => PlayOnce(Clips.WinScreen);
    public void PlaySelectCityTileClip() => PlayOnce(Clips.CitytileSelect);
    public void PlayUpgradeGarageClip() => PlayOnce(Clips.GarageUpgrade);
    public void PlayBuildClip() => PlayOnce(Clips.Build);
    public void PlayPickaxeClip() => PlayOnce(Clips.PickaxeHit);
    public void PlayDropvoxelsClip() => PlayOnce(Clips.DropVoxels);
    public void PlayFireworkClip() => PlayOnce(Clips.Firework);

    public void PlayMapMusic()
    {
        if (OnMap) StartLoop(Clips.MapBackground);
    }

    public void StopMapMusic() => StopLoop(Clips.MapBackground);

    public void PlayEngineClip()
    {
        if (!OnMap) StartLoop(Clips.Engine);
    }

    public void StopEngineClip() => StopLoop(Clips.Engine);

    public void PlayDrillClip()
    {
        if (!OnMap) StartLoop(Clips.Drill);
    }

    public void StopDrillClip() => StopLoop(Clips.Drill);

    /// <summary>The collector's alarm; a second request while it sounds does not restart it.</summary>
    public static void PlayOverloadClip()
    {
        if (Instance is { } audio && !audio.OnMap) audio.StartLoop(audio.Clips.Overload);
    }

    public static void StopOverloadClip()
    {
        if (Instance is { } audio) audio.StopLoop(audio.Clips.Overload);
    }

    public void PlayShakingClip() => StartLoop(Clips.Shaking);

    public void StopShakingClip() => StopLoop(Clips.Shaking);

    /// <summary>The sound setting changed: the scene's background sound follows it.</summary>
    public void ApplyAudioSetting()
    {
        if (Data.Audio)
        {
            PlayMapMusic();
            // Outside the map the hum belongs to the moving truck; the next frame starts it if so.
        }
        else
        {
            StopMapMusic();
            StopEngineClip();
            StopDrillClip();
            StopShakingClip();
            StopGemFlow();
        }
    }

    private void PlayOnce(string? clip, float pitch = 1f) => GameSounds.Play(World, clip, pitch);

    private void StartLoop(string? clip) => GameSounds.StartLoop(World, clip);

    private void StopLoop(string? clip) => GameSounds.StopLoop(World, clip);

    protected override void OnDestroy()
    {
        // The scene's loops end with it: a bed still overloaded at the finish must not wail on the map.
        if (NodeOrNull?.World != null)
        {
            StopEngineClip();
            StopDrillClip();
            StopShakingClip();
            StopMapMusic();
            StopLoop(Clips.Overload);
        }
        base.OnDestroy();
    }
}
