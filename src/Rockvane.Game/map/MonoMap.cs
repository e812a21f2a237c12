using System.Collections;
using Rockvane.Engine;
using Rockvane.Engine.UI;

namespace Rockvane.Game;

/// <summary>
/// The world map's controller. It keeps no progress of its own: every visit rebuilds the tiles'
/// states from the save, plays the completion of a freshly won tile, and starts the selected tile.
/// </summary>
public sealed class MonoMap : Component
{
    /// <summary>Base tiles in road order: element i is level i + 1.</summary>
    public readonly List<MapLevel> BaseLevels = [];
    /// <summary>Bonus tiles: element j is bonus level j.</summary>
    public readonly List<MapLevel> BonusLevels = [];
    public Button? PlayButton;
    public Button? LoopButton;
    public MapCameraScroll? CameraScroll;
    public MapFireworks? Fireworks;
    /// <summary>Camera depth relative to the tile it looks at.</summary>
    public float CameraOffsetZ;

    public MapLevel? CurrentLevel { get; private set; }

    /// <summary>True while a won tile's completion plays; taps on tiles wait for it.</summary>
    public bool IsCompleting { get; private set; }

    /// <summary>Older saves stored this depth to mean "look at the current tile".</summary>
    private const float LegacyScrollValue = 75f;

    /// <summary>Reads the save and sets every tile; runs once when the map scene is built.</summary>
    public void OpenMap()
    {
        int level = Data.Level;
        if (CameraScroll != null)
        {
            float z = Data.MapScrollValue == LegacyScrollValue && level >= 3 && level - 1 < BaseLevels.Count
                ? CameraZFor(BaseLevels[level - 1])
                : Data.MapScrollValue;
            CameraScroll.JumpTo(z);
        }

        bool after = Data.AfterLevel;
        if (after && Data.IsBonusLevel)
        {
            LoadTiles(1);
            int bonus = Data.BonusLevel;
            if (bonus >= 0 && bonus < BonusLevels.Count) StartRoutine(Completion(BonusLevels[bonus]));
            if (level - 1 < BaseLevels.Count) MakeCurrent(BaseLevels[level - 1]);
        }
        else if (after && level <= BaseLevels.Count)
        {
            LoadTiles(2);
            if (level >= 2) StartRoutine(Completion(BaseLevels[level - 2]));
            else MakeCurrent(BaseLevels[0]);
        }
        else if (after)
        {
            LoadTiles(1);
        }
        else
        {
            LoadTiles(1);
            if (level - 1 < BaseLevels.Count) MakeCurrent(BaseLevels[level - 1]);
        }
        if (after) Data.BarsOnLevel = 0;
        Data.AfterLevel = false;
        Data.IsBonusLevel = false;

        if (LoopButton != null)
        {
            LoopButton.SetActive(level > BaseLevels.Count);
            LoopButton.OnClick.AddListener(PlayLast);
        }
        PlayButton?.OnClick.AddListener(Play);
        RefreshPlayButton();
        AudioManager.Instance?.PlayMapMusic();
    }

    /// <summary>Sets every tile from the save; <paramref name="offset"/> 2 leaves the tile just won closed so its completion can play.</summary>
    public void LoadTiles(int offset)
    {
        foreach (var tile in BaseLevels) tile.Close();
        foreach (var tile in BonusLevels) tile.Close();
        int completed = Math.Min(Data.Level - offset, BaseLevels.Count);
        for (int i = 0; i < completed; i++) BaseLevels[i].Open(true);
        var bonus = Data.bonusLevels;
        for (int j = 0; j < bonus.Count && j < BonusLevels.Count; j++)
        {
            if (bonus[j] == 1) BonusLevels[j].Open(false);
            else if (1 + 3 * j < Data.Level - offset) BonusLevels[j].Unlock();
        }
    }

    /// <summary>A tap on an unlocked tile: it becomes the selection and the previous one is reachable again.</summary>
    public void TrySetCurrentLevel(MapLevel mapLevel)
    {
        if (IsCompleting || !mapLevel.LevelMapState.TrySetCurrent()) return;
        CurrentLevel?.Unlock();
        MakeCurrent(mapLevel);
    }

    private void MakeCurrent(MapLevel mapLevel)
    {
        CurrentLevel = mapLevel;
        mapLevel.Current();
        RefreshPlayButton();
    }

    /// <summary>The play button: store the view, then start the selected tile.</summary>
    public void Play()
    {
        if (CurrentLevel == null || IsCompleting) return;
        Save();
        CurrentLevel.Play();
        AudioManager.Instance?.PlayClickClip();
        AudioManager.Instance?.StopMapMusic();
    }

    private void PlayLast()
    {
        if (BaseLevels.Count == 0) return;
        Save();
        BaseLevels[^1].Play();
    }

    public void Save()
    {
        if (CameraScroll != null) Data.MapScrollValue = CameraScroll.Node.Position.Z;
        Data.WinOfferShowed = false;
        Data.Save();
    }

    protected override void OnApplicationQuit() => Save();

    public float CameraZFor(MapLevel tile) => tile.Node.Position.Z + CameraOffsetZ;

    private IEnumerator Completion(MapLevel tile)
    {
        IsCompleting = true;
        PlayButton?.SetActive(false);
        tile.Open(false);
        bool isBase = tile is MapBaseLevel;
        if (isBase)
        {
            yield return Wait.Seconds(0.5f);
            Fireworks?.Fire(tile.Node.Position, MapScene.TileSize * 0.5f);
            yield return Wait.Seconds(1f);
            int level = Data.Level;
            if (CameraScroll != null && level - 1 < BaseLevels.Count) CameraScroll.SmoothMovement(CameraZFor(BaseLevels[level - 1]));
            yield return Wait.Seconds(MapCameraScroll.GlideSeconds);
            // A fork in the road leads to the bonus tile that opens here.
            if (tile.Splines.Count > 1)
            {
                int bonus = level / 3 - 1;
                if (bonus >= 0 && bonus < BonusLevels.Count && BonusLevels[bonus].State == LevelMapStates.Locked) BonusLevels[bonus].Unlock();
            }
            if (level - 1 < BaseLevels.Count) MakeCurrent(BaseLevels[level - 1]);
        }
        yield return Wait.Seconds(0.5f);
        IsCompleting = false;
        RefreshPlayButton();
        // A player who took no win-panel ad is offered one once the map has settled.
        if (!Data.WinOfferShowed && Data.Level > 2) Ads.OnShowInterstitialOffer();
    }

    private void RefreshPlayButton() => PlayButton?.SetActive(!IsCompleting && CurrentLevel != null);

    /// <summary>For the HUD: the selected tile's level number, 0 when none is selected.</summary>
    public int SelectedNumber => CurrentLevel is MapBaseLevel b ? b.Number : 0;
}
