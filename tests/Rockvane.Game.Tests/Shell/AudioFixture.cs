/*
 * Sets up a world whose audio, haptics and localization services are doubles, so a test can read
 * what was played instead of hearing it. The constructor loads one scene, adds the AudioManager
 * and a HUD canvas, and runs a first frame. The scene name is a parameter because the manager
 * behaves differently on the map.
 */
using Rockvane.Engine;
using Rockvane.Engine.UI;
using Rockvane.Game.Tests.Selling;

namespace Rockvane.Game.Tests.Shell;

/// <summary>A scene with a recording audio service, an <see cref="AudioManager"/> and a HUD canvas.</summary>
public sealed class AudioFixture
{
    public const float Frame = 1f / 60f;

    public World World { get; }
    public RecordingAudio Audio { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public DictionaryLocalization Localization { get; } = new();
    public AudioManager Manager { get; }
    public UICanvas Canvas { get; }
    public Scene Scene { get; }

    public AudioFixture(string sceneName = Scenes.Game)
    {
        Localization.AddTerms("en", new Dictionary<string, string> { ["settings"] = "Settings", ["sound"] = "Sound" });
        // The same keys exist in both languages, so switching the language changes the texts
        // without leaving gaps.
        Localization.AddTerms("de", new Dictionary<string, string> { ["settings"] = "Einstellungen", ["sound"] = "Ton" });
        Localization.CurrentLanguage = "en";
        World = new World(new Engine.Services { Audio = Audio, Haptics = Haptics, Localization = Localization }, seed: 1) { RethrowExceptions = true };
        World.Scenes.Register(sceneName, _ => { });
        Scene = World.Scenes.LoadScene(sceneName);
        Manager = Scene.CreateNode("AudioManager").AddComponent<AudioManager>();
        Canvas = Scene.CreateNode("HUD").AddComponent<UICanvas>();
        Step();
    }

    /// <summary>A bare pop-in panel: a hidden card on the HUD canvas.</summary>
    public UIPanel AddPanel(string name)
    {
        // Starts inactive, so a test sees the panel appear only once something shows it.
        var widget = Canvas.Root.Add(new Image(name) { Active = false });
        return Scene.CreateNode(name).AddComponent(new UIPanel { panel = widget });
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds to the nearest frame: 0.2 s is 12 frames, while 0.005 s is none at all.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));
}

public sealed class RecordingHaptics : IHaptics
{
    public List<string> Played { get; } = [];
    public void Play(string preset) => Played.Add(preset);
}
