namespace Rockvane.Engine;

public static class ListRemoval
{
    /// <summary>
    /// Removes the first entry that is <paramref name="item"/> itself. The same as <c>Remove</c> for
    /// objects that keep the default equality, without the type's equality comparer, which the first
    /// <c>Remove</c> on a list of that type makes in the middle of play.
    /// </summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
