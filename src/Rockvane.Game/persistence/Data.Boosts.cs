namespace Rockvane.Game;

// Boost state: JSON documents owned by the boost manager, opaque here.
public static partial class Data
{
    public static string ActiveBoostsData { get => Get("ActiveBoosts", "[]"); set => Set("ActiveBoosts", value); }
    public static string PortableBoostsData { get => Get("PortableBoosts", "[]"); set => Set("PortableBoosts", value); }
    public static bool IsReactivateBoostsOffer { get => GetBool("IsReactivateBoostsOffer", false); set => SetBool("IsReactivateBoostsOffer", value); }
}
