/*
 * Loads every synthesised sound once at construction and plays it through raylib, keeping
 * one-shots and loops in separate tables keyed by name. A one-shot rotates through a fixed set of
 * voices, while a loop has one sound plus the volume and pitch last asked for. The game changes
 * loop state through the start, set and stop calls, and Update must run each frame to start an
 * ended loop again. Without a device only the loop table is filled, and playback calls are
 * skipped.
 */
using Raylib_cs;
using Rockvane.Engine;

namespace Rockvane.Desktop.Audio;

/// <summary>
/// The synthesised sounds played through raylib. One-shots overlap through a few aliases each;
/// loops are restarted by <see cref="Update"/> when they run out. With no audio device every call
/// is silent (one log line says so) and loop state is still tracked for the game.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioService, IDisposable
{
    private const int VoicesPerSound = 4;

    private sealed class OneShot
    {
        public required Sound[] Voices;
        /// <summary>
        /// Index where the next search for a free voice begins, one past the voice used last.
        /// </summary>
        public int Next;
    }

    private sealed class Loop
    {
        public Sound Sound;
        public bool Playing;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    private readonly Dictionary<string, OneShot> _oneShots = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loop> _loops = new(StringComparer.Ordinal);
    /// <summary>
    /// Names already logged as unknown, so a sound asked for every frame gives a single warning.
    /// </summary>
    private readonly HashSet<string> _unknownReported = new(StringComparer.Ordinal);
    private readonly bool _ready;

    public RaylibAudio()
    {
        // Must come before InitAudioDevice, because the probing for a device is what prints the
        // errors.
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Warning("audio: no sound device could be opened; the game runs silent");
            // These loops hold a default Sound that must never reach raylib; they exist so that
            // IsLoopPlaying still answers correctly.
            foreach (var name in SoundSynth.LoopNames) _loops[name] = new Loop();
            return;
        }

        foreach (var (name, wav) in SoundSynth.CreateAll())
        {
            var sound = Load(wav);
            if (Array.IndexOf(SoundSynth.LoopNames, name) >= 0)
            {
                _loops[name] = new Loop { Sound = sound };
                continue;
            }
            var voices = new Sound[VoicesPerSound];
            voices[0] = sound;
            // Aliases share the sample data of voice 0 but play independently, which is why
            // Dispose unloads voice 0 last.
            for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
            _oneShots[name] = new OneShot { Voices = voices };
        }
    }

    public bool DeviceReady => _ready;

    private static Sound Load(byte[] wav)
    {
        Wave wave;
        fixed (byte* data = wav)
        fixed (byte* type = ".wav\0"u8)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the decoded wave can be freed.
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Play(string sound, float volume = 1f, float pitch = 1f)
    {
        if (!_ready) return;
        if (!_oneShots.TryGetValue(sound, out var shot))
        {
            // A loop asked for as a one-shot still sounds; anything else is named once in the log.
            if (_loops.TryGetValue(sound, out var loop)) Start(loop.Sound, volume, pitch);
            else ReportUnknown(sound);
            return;
        }
        // Take a voice that is free, else steal the oldest.
        var voices = shot.Voices;
        // With Next at 2 the search order is 2, 3, 0, 1. If all four are busy, pick stays 2, the
        // voice started longest ago, and Next becomes 3.
        int pick = shot.Next;
        for (int i = 0; i < voices.Length; i++)
        {
            int v = (shot.Next + i) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[v])) { pick = v; break; }
        }
        shot.Next = (pick + 1) % voices.Length;
        Start(voices[pick], volume, pitch);
    }

    public void StartLoop(string sound, float volume = 1f, float pitch = 1f)
    {
        if (!_loops.TryGetValue(sound, out var loop))
        {
            ReportUnknown(sound);
            return;
        }
        loop.Volume = volume;
        loop.Pitch = pitch;
        // A loop already running takes the new volume and pitch without starting over from its
        // beginning.
        if (loop.Playing) { Apply(loop); return; }
        loop.Playing = true;
        if (_ready) Start(loop.Sound, volume, pitch);
    }

    public void SetLoop(string sound, float volume, float pitch)
    {
        if (!_loops.TryGetValue(sound, out var loop)) return;
        // Stored as well as applied, since Update passes these values to Start at the next
        // restart.
        loop.Volume = volume;
        loop.Pitch = pitch;
        Apply(loop);
    }

    public void StopLoop(string sound)
    {
        if (!_loops.TryGetValue(sound, out var loop) || !loop.Playing) return;
        // Cleared so that Update does not start the loop again on the next frame.
        loop.Playing = false;
        if (_ready) Raylib.StopSound(loop.Sound);
    }

    public void StopAll()
    {
        foreach (var loop in _loops.Values)
        {
            loop.Playing = false;
            // Stopped whatever Playing said, because Play can sound a loop's clip without setting
            // that flag.
            if (_ready) Raylib.StopSound(loop.Sound);
        }
        if (!_ready) return;
        foreach (var shot in _oneShots.Values)
            foreach (var voice in shot.Voices) Raylib.StopSound(voice);
    }

    public bool IsLoopPlaying(string sound) => _loops.TryGetValue(sound, out var loop) && loop.Playing;

    /// <summary>Once a frame: restarts loops that reached their end.</summary>
    public void Update()
    {
        if (!_ready) return;
        // Raylib plays a Sound once and stops, so a loop that is wanted but silent has reached its
        // end.
        foreach (var loop in _loops.Values)
            if (loop.Playing && !Raylib.IsSoundPlaying(loop.Sound)) Start(loop.Sound, loop.Volume, loop.Pitch);
    }

    private void Apply(Loop loop)
    {
        if (!_ready || !loop.Playing) return;
        Raylib.SetSoundVolume(loop.Sound, loop.Volume);
        Raylib.SetSoundPitch(loop.Sound, loop.Pitch);
    }

    private static void Start(Sound sound, float volume, float pitch)
    {
        // Volume is held to 0..1 and pitch to at least 0.05, so a pitch of 0 plays very slowly.
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.05f, pitch));
        Raylib.PlaySound(sound);
    }

    private void ReportUnknown(string sound)
    {
        if (_unknownReported.Add(sound)) Log.Warning($"audio: no sound named '{sound}'");
    }

    public void Dispose()
    {
        if (_ready)
        {
            // Aliases go before the sound whose samples they borrow, and all sounds go before the
            // device closes.
            foreach (var shot in _oneShots.Values)
            {
                for (int i = 1; i < shot.Voices.Length; i++) Raylib.UnloadSoundAlias(shot.Voices[i]);
                Raylib.UnloadSound(shot.Voices[0]);
            }
            foreach (var loop in _loops.Values) Raylib.UnloadSound(loop.Sound);
            Raylib.CloseAudioDevice();
        }
        _oneShots.Clear();
        _loops.Clear();
    }
}
