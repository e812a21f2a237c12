namespace Rockvane.Game;

// Tutorial lessons.
public static partial class Data
{
    /// <summary>The lessons; the member names are part of the stored keys, so they keep this spelling.</summary>
    public enum TutorialType
    {
        move = 0,
        buyCart = 1,
        sell = 2,
        capacity = 3,
        damage = 4,
        speed = 5,
        mergeCart = 6,
        selectNewTruck = 7,
        upgradeNewTruck = 8,
        closeGarage = 9,
        setBaseLevelOnMap = 10,
        setBonusLevelOnMap = 11,
        sellAllButton = 12,
    }

    private static readonly string[] _tutorialKeys = Enum.GetNames<TutorialType>().Select(n => "Tutorial" + n).ToArray();

    /// <summary>True once the lesson is done.</summary>
    public static bool GetTutorialStatus(TutorialType tutorialType) => GetBool(TutorialKey(tutorialType), false);
    public static void SetTutorialStatus(TutorialType tutorialType, bool value) => SetBool(TutorialKey(tutorialType), value);

    // e.g. "Tutorialmove": no separator.
    private static string TutorialKey(TutorialType type) =>
        (uint)type < (uint)_tutorialKeys.Length ? _tutorialKeys[(int)type] : "Tutorial" + type;
}
