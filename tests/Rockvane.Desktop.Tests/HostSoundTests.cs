/*
 * Checks the synthesised sounds from raw samples up to playback. The first tests call
 * SoundSynth.Create directly and judge the samples, or the WAV bytes WavFile.Encode makes from
 * them, so they involve no player. The name tests tie the synth's two lists, loops and one-shots,
 * to the clip names the game's AudioClips holds. The last test drives RaylibAudio through a fixed
 * sequence of calls and reads its state back through IsLoopPlaying.
 */
using System.Buffers.Binary;
using Rockvane.Desktop.Audio;

namespace Rockvane.Desktop.Tests;

/// <summary>The raylib audio test opens the process's one audio device, so it queues with the window tests.</summary>
[Collection(DesktopProcessCollection.Name)]
public class HostSoundTests
{
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundSynth.LoopNames) data.Add(n);
        foreach (var n in SoundSynth.OneShotNames) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_a_valid_audible_mono_wav(string name)
    {
        var samples = SoundSynth.Create(name);
        var wav = WavFile.Encode(samples);
        var s = wav.AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), s[..4].ToArray());
        Assert.Equal("WAVE"u8.ToArray(), s[8..12].ToArray());
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));   // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));   // mono
        Assert.Equal(44_100, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        // Each 16-bit mono sample takes two bytes: 11,025 samples (0.25 s) must give a data size
        // of 22,050.
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        // The RIFF size leaves out its own four bytes and the four-byte tag before it, hence the
        // 8.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));

        float peak = 0;
        foreach (var x in samples) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.InRange(peak, 0.1f, 1f); // audible, never clipping

        // The list a name stands in picks its limits: a loop needs at least 11,025 samples, while
        // a one-shot may be as short as 882.
        bool loop = Array.IndexOf(SoundSynth.LoopNames, name) >= 0;
        double seconds = samples.Length / 44_100.0;
        if (loop) Assert.InRange(seconds, 0.25, 10);
        else Assert.InRange(seconds, 0.02, 2);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("music_map")]
    public void Tonal_loops_join_without_a_jump(string name)
    {
        var s = SoundSynth.Create(name);
        // The sample after the last is the first again; the step across the seam stays as small as any other.
        float seam = MathF.Abs(s[0] - s[^1]);
        // The largest step between neighbours is the yardstick, so a steep waveform may have a
        // larger seam. With a largest step of 0.04, a seam of up to 0.042 passes.
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(seam <= typical * 1.05f, $"seam step {seam} vs largest step {typical}");
    }

    [Fact]
    public void Every_sound_the_game_names_is_one_the_synth_makes()
    {
        var clips = new Rockvane.Game.AudioClips();
        // Reflection picks up a newly added clip property without an edit here. The cast means the
        // properties must be strings.
        foreach (var clip in typeof(Rockvane.Game.AudioClips).GetProperties())
        {
            var name = (string?)clip.GetValue(clips);
            Assert.True(name != null, $"{clip.Name} has no sound");
            Assert.True(SoundSynth.LoopNames.Contains(name) || SoundSynth.OneShotNames.Contains(name), $"{clip.Name}: no sound named '{name}'");
        }
    }

    [Fact]
    public void Unknown_sound_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => SoundSynth.Create("kazoo"));

    [Fact]
    public void Raylib_audio_tracks_loops_and_never_throws_with_or_without_a_device()
    {
        using var audio = new RaylibAudio();
        audio.StartLoop("engine", 0.5f, 1.2f);
        audio.SetLoop("engine", 0.2f, 0.8f);
        audio.Play("coin");
        audio.Play("coin", 2f, 0f);
        audio.Play("no-such-sound");
        audio.StartLoop("no-such-loop");
        audio.Update();
        // This must hold on a machine with no audio device too, so loop state cannot depend on
        // sound really being heard.
        Assert.True(audio.IsLoopPlaying("engine"));
        Assert.False(audio.IsLoopPlaying("drill"));
        Assert.False(audio.IsLoopPlaying("no-such-loop"));
        audio.StopLoop("engine");
        Assert.False(audio.IsLoopPlaying("engine"));
        audio.StartLoop("drill");
        audio.StopAll();
        Assert.False(audio.IsLoopPlaying("drill"));
    }
}
