/*
 * Bundles the platform services as settable properties, each starting with its own default
 * instance, so a host assigns only those it has.
 */
namespace Rockvane.Engine;

/// <summary>The platform services a world runs with; hosts and tests fill in what they have.</summary>
public sealed class Services
{
    public IAudioService Audio { get; set; } = new NullAudio();
    public IHaptics Haptics { get; set; } = new NullHaptics();
    public ILocalization Localization { get; set; } = new DictionaryLocalization();
    /// <summary>
    /// Values live only as long as this object; its Save just clears the unsaved flag.
    /// </summary>
    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    public ITextResources Text { get; set; } = new NullTextResources();
    public IDataFolder DataFolder { get; set; } = new FixedDataFolder(System.IO.Path.GetTempPath());
    public IWebPages WebPages { get; set; } = new LoggedWebPages();
}

public sealed class NullTextResources : ITextResources
{
    /// <summary>
    /// Null means no such resource, whatever the path.
    /// </summary>
    public string? Load(string path) => null;
    public IEnumerable<string> List(string folder) => [];
}
