namespace Rockvane.Game;

public static partial class Data
{
    /// <summary>The privacy consent screen was answered on this install.</summary>
    public static bool AdConsentAsked { get => GetBool("ad_consent_asked", false); set => SetBool("ad_consent_asked", value); }
}
