namespace Rockvane.Game;

// Progress and scene routing.
public static partial class Data
{
    private const int BonusLevelCount = 10;

    /// <summary>The current base level, 1-based.</summary>
    public static int Level { get => Get("Level", 1); set => Set("Level", value); }
    public static int City { get => Get("City", 0); set => Set("City", value); }

    /// <summary>
    /// Entry i is 1 once bonus level i is built. Old saves hold three or fewer pieces and are padded with six
    /// zeros; longer ones skip pieces that do not parse. Use <see cref="BonusLevelAt"/> where an index may be
    /// past the end.
    /// </summary>
    public static List<int> bonusLevels
    {
        get
        {
            string stored = Get("BonusLevels", "");
            if (stored == "") return [.. new int[BonusLevelCount]];
            var pieces = stored.Split(',');
            var result = new List<int>(pieces.Length + 6);
            if (pieces.Length > 3)
            {
                foreach (var piece in pieces)
                    if (TryParseInt(piece, out int v)) result.Add(v);
                return result;
            }
            foreach (var piece in pieces) result.Add(TryParseInt(piece, out int v) ? v : 0);
            for (int i = 0; i < 6; i++) result.Add(0);
            return result;
        }
        set => Set("BonusLevels", EncodeTrailingComma(value));
    }

    /// <summary>Entry <paramref name="index"/> of <see cref="bonusLevels"/>; 0 past the end of a short save.</summary>
    public static int BonusLevelAt(int index)
    {
        var levels = bonusLevels;
        return index >= 0 && index < levels.Count ? levels[index] : 0;
    }

    public static bool IsBonusLevelBuilt(int index) => BonusLevelAt(index) == 1;

    /// <summary>Writes entry <paramref name="index"/> of <see cref="bonusLevels"/>, padding a short list with zeros.</summary>
    public static void SetBonusLevelAt(int index, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var levels = bonusLevels;
        while (levels.Count <= index) levels.Add(0);
        levels[index] = value;
        bonusLevels = levels;
    }

    public static bool IsBonusLevel { get => GetBool("IsBonusLevel", false); set => SetBool("IsBonusLevel", value); }

    /// <summary>A level is in progress: at boot the level scene opens instead of the map.</summary>
    public static bool OnLevel { get => GetBool("OnLevel", true); set => SetBool("OnLevel", value); }

    /// <summary>The map plays the completion animation on its next start.</summary>
    public static bool AfterLevel { get => GetBool("AfterLevel", true); set => SetBool("AfterLevel", value); }

    public static int BonusLevel { get => Get("BonusLevel", 0); set => Set("BonusLevel", value); }
    public static bool WinOfferShowed { get => GetBool("WinOfferShowed", false); set => SetBool("WinOfferShowed", value); }
    public static int RepeatLevel { get => Get("RepeatLevel", 0); set => Set("RepeatLevel", value); }

    /// <summary>The level-start analytics were already sent for the current level.</summary>
    public static bool IsStartedLevel { get => GetBool("IsStartedLevel", false); set => SetBool("IsStartedLevel", value); }
}
