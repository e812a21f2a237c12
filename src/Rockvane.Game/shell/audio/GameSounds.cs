using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The one gate every sound passes: nothing plays while the player has sound off, while stopping
/// works whatever the setting. A null sound is an unset one and stays silent.
/// </summary>
public static class GameSounds
{
    public static void Play(World world, string? sound, float pitch = 1f, float volume = 1f)
    {
        if (Data.Audio && sound != null) world.Services.Audio.Play(sound, volume, pitch);
    }

    /// <summary>Starts a loop once, however often it is asked for.</summary>
    public static void StartLoop(World world, string? loop)
    {
        var audio = world.Services.Audio;
        if (Data.Audio && loop != null && !audio.IsLoopPlaying(loop)) audio.StartLoop(loop);
    }

    public static void StopLoop(World world, string? loop)
    {
        var audio = world.Services.Audio;
        if (loop != null && audio.IsLoopPlaying(loop)) audio.StopLoop(loop);
    }
}
