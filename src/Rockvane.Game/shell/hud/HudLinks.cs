namespace Rockvane.Game;

/// <summary>The publisher SDK's windows the settings panel opens.</summary>
public interface ISdkSettings
{
    /// <summary>The SDK's own settings window (version, restore purchases, its language).</summary>
    void ShowSettings();

    /// <summary>The ad layer's privacy consent screen (or the privacy policy outside consent regions).</summary>
    void ShowPrivacyConsent();
}

[NotBuilt("the publisher SDK's settings window and consent screen")]
public sealed class SdkSettingsNotBuilt : ISdkSettings
{
    public static readonly SdkSettingsNotBuilt Instance = new();
    public void ShowSettings() { }
    public void ShowPrivacyConsent() { }
}
