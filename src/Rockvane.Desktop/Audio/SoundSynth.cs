namespace Rockvane.Desktop.Audio;

/// <summary>
/// The game's sounds, made at start-up from oscillators, noise and envelopes: nothing ships as a
/// file. Loops use whole numbers of cycles over their length so they repeat without a click.
/// </summary>
public static class SoundSynth
{
    public const int Rate = WavFile.SampleRate;

    /// <summary>Sounds that play as loops; the rest are one-shots.</summary>
    public static readonly string[] LoopNames = ["engine", "drill", "music_map", "overload", "shaking"];

    public static readonly string[] OneShotNames = ["pop", "coin", "crush", "click", "show", "sell", "upgrade", "win", "hit", "pushback", "gems_to_collector", "firework", "balloon"];

    /// <summary>Every sound by name, as WAV bytes.</summary>
    public static Dictionary<string, byte[]> CreateAll()
    {
        var all = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in LoopNames) all[name] = WavFile.Encode(Create(name));
        foreach (var name in OneShotNames) all[name] = WavFile.Encode(Create(name));
        return all;
    }

    public static float[] Create(string name) => name switch
    {
        "engine" => Engine(),
        "drill" => Drill(),
        "music_map" => MapMusic(),
        "pop" => Pop(),
        "coin" => Coin(),
        "crush" => Crush(),
        "click" => Click(),
        "show" => Show(),
        "sell" => Sell(),
        "upgrade" => Upgrade(),
        "win" => Win(),
        "hit" => Hit(),
        "pushback" => Pushback(),
        "gems_to_collector" => GemsToCollector(),
        "firework" => Firework(),
        "overload" => Overload(),
        "shaking" => Shaking(),
        "balloon" => BalloonBurst(),
        _ => throw new ArgumentException($"no synthesised sound named '{name}'", nameof(name)),
    };

    // A low idling hum: 50 Hz fundamental and harmonics, throbbing 10 times a second.
    private static float[] Engine()
    {
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double hum = Sin(50, t) * 0.5 + Sin(100, t) * 0.3 + Sin(150, t) * 0.15 + Sin(200, t) * 0.08;
            double throb = 0.75 + 0.25 * Sin(10, t);
            s[i] = (float)(hum * throb * 0.45);
        }
        return s;
    }

    // Grinding: rough noise chopped at 30 Hz over a buzzing 90 Hz saw.
    private static float[] Drill()
    {
        var s = new float[Rate / 2];
        var noise = new Noise(7);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            low += (noise.Next() - low) * 0.25;
            double chop = 0.55 + 0.45 * Math.Abs(Sin(30, t));
            double saw = 2.0 * (t * 90 % 1.0) - 1.0;
            s[i] = (float)((low * 0.9 + saw * 0.18) * chop * 0.5);
        }
        return s;
    }

    // Four bars of soft chords, C - Am - F - G, with a plucked arpeggio on top: eight seconds.
    private static float[] MapMusic()
    {
        double[][] chords =
        [
            [261.63, 329.63, 392.00],
            [220.00, 261.63, 329.63],
            [174.61, 220.00, 261.63],
            [196.00, 246.94, 293.66],
        ];
        const double barSeconds = 2.0;
        var s = new float[(int)(Rate * barSeconds * chords.Length)];
        int barLength = (int)(Rate * barSeconds);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            var chord = chords[bar];
            for (int j = 0; j < barLength; j++)
            {
                double t = (double)j / Rate;
                double pad = 0;
                foreach (var f in chord) pad += Sin(f, t) * 0.6 + Sin(f * 2, t) * 0.1;
                double padEnv = Math.Min(1.0, t / 0.25) * Math.Min(1.0, (barSeconds - t) / 0.25);
                // Eighth notes climbing the chord, an octave up.
                int step = (int)(t / 0.25);
                double noteT = t - step * 0.25;
                double arpF = chord[step % 3] * (step % 6 < 3 ? 2 : 4);
                double arp = Sin(arpF, noteT) * Math.Exp(-noteT * 9);
                s[bar * barLength + j] = (float)(pad * padEnv * 0.09 + arp * 0.16);
            }
        }
        return s;
    }

    // A quick downward chirp, 650 Hz falling to about 270 Hz.
    private static float[] Pop() => Render(0.09, t => Math.Sin(2 * Math.PI * (650 * t - 2100 * t * t)) * Math.Exp(-t * 40) * 0.7);

    private static float[] Coin() => Render(0.32, t =>
    {
        double f = t < 0.07 ? 987.77 : 1318.51;
        double local = t < 0.07 ? t : t - 0.07;
        return Square(f, t) * 0.25 * Math.Exp(-local * 9) * Fade(t, 0.32);
    });

    private static float[] Crush()
    {
        var noise = new Noise(11);
        double low = 0;
        return Render(0.35, t =>
        {
            low += (noise.Next() - low) * 0.18;
            double thump = Sin(70 - 40 * t, t) * Math.Exp(-t * 14);
            return (low * 1.2 * Math.Exp(-t * 10) + thump * 0.6) * 0.7;
        });
    }

    // A short stony knock: a falling thud with a little grit.
    private static float[] Hit()
    {
        var noise = new Noise(23);
        return Render(0.12, t => (Sin(140 - 300 * t, t) * 0.7 + noise.Next() * 0.25) * Math.Exp(-t * 35) * 0.6);
    }

    // A rising whistle, a bang and a tail of crackles: one firework over a finished city.
    private static float[] Firework()
    {
        var noise = new Noise(37);
        return Render(0.9, t =>
        {
            if (t < 0.3) return Sin(900 + 2600 * t, t) * 0.18 * (t / 0.3);
            double b = t - 0.3;
            double bang = noise.Next() * Math.Exp(-b * 16) * 0.8;
            double crackle = (noise.Next() > 0.93 ? noise.Next() : 0) * Math.Exp(-b * 4) * 0.6;
            return (bang + crackle) * Fade(t, 0.9);
        });
    }

    // A rubbery squeak, then the bang: a sharp crack of bright noise over a short low thump.
    private static float[] BalloonBurst()
    {
        var noise = new Noise(41);
        double high = 0, last = 0;
        return Render(0.3, t =>
        {
            if (t < 0.04) return Sin(1100 + 3000 * t, t) * 0.15 * (t / 0.04);
            double b = t - 0.04;
            // The difference of successive noise samples leaves the bright part: the crack.
            double n = noise.Next();
            high = n - last;
            last = n;
            double crack = high * 0.28 * Math.Exp(-b * 45);
            double thump = Sin(90 - 120 * b, b) * Math.Exp(-b * 20) * 0.45;
            return (crack + thump) * Fade(t, 0.3);
        });
    }

    // Rock rattling in place: dull noise knocked about 16 times a second over a 40 Hz rumble; one
    // second holds whole cycles of both, so the loop repeats without a seam in its rhythm.
    private static float[] Shaking()
    {
        var noise = new Noise(53);
        double low = 0;
        return Render(1.0, t =>
        {
            low += (noise.Next() - low) * 0.08;
            double knock = 0.35 + 0.65 * Math.Pow(Math.Abs(Sin(8, t)), 3);
            double rumble = Sin(40, t) * 0.35 + Sin(80, t) * 0.12;
            return (low * 2.2 * knock + rumble * (0.6 + 0.4 * knock)) * 0.4;
        });
    }

    // A springy boing downward as the block shoves the truck back.
    private static float[] Pushback() => Render(0.18, t => Sin(320 - 900 * t, t) * Math.Exp(-t * 18) * 0.45);

    // Two quick bright ticks: ore landing in the bed.
    private static float[] GemsToCollector() => Render(0.1, t =>
    {
        double local = t < 0.045 ? t : t - 0.045;
        return Sin(t < 0.045 ? 1567.98 : 2093.0, t) * Math.Exp(-local * 70) * 0.35;
    });

    // A two-tone warning pulse, one second long so the loop repeats it.
    private static float[] Overload() => Render(1.0, t =>
    {
        double local = t % 0.5;
        double f = t < 0.5 ? 740 : 554;
        return Square(f, t) * 0.12 * (local < 0.32 ? 1 : 0) * Math.Min(1, local * 80) * Math.Min(1, (0.32 - local) * 80 + (local < 0.32 ? 0 : 1));
    });

    private static float[] Click() => Render(0.035, t => Sin(1800, t) * Math.Exp(-t * 160) * 0.5);

    // A whoosh: noise filtered brighter then darker, swelling in the middle.
    private static float[] Show()
    {
        var noise = new Noise(23);
        double low = 0;
        return Render(0.38, t =>
        {
            double x = t / 0.38;
            double cutoff = 0.04 + 0.3 * Math.Sin(Math.PI * x);
            low += (noise.Next() - low) * cutoff;
            return low * Math.Sin(Math.PI * x) * 0.8;
        });
    }

    private static float[] Sell() => Notes([659.25, 783.99, 1046.50], 0.08, 0.3, 0.35);

    private static float[] Upgrade() => Notes([523.25, 659.25, 783.99, 1046.50], 0.07, 0.35, 0.35);

    private static float[] Win() => Notes([523.25, 659.25, 783.99, 1046.50, 783.99, 1046.50], 0.14, 0.9, 0.4);

    // Notes one after another, each ringing out; the last one rings for `tail` seconds.
    private static float[] Notes(double[] freqs, double spacing, double tail, double gain)
    {
        double length = spacing * (freqs.Length - 1) + tail;
        return Render(length, t =>
        {
            double sum = 0;
            for (int n = 0; n < freqs.Length; n++)
            {
                double local = t - n * spacing;
                if (local < 0) break;
                double env = Math.Min(1.0, local / 0.004) * Math.Exp(-local * (n == freqs.Length - 1 ? 4 : 7));
                sum += (Sin(freqs[n], local) * 0.7 + Triangle(freqs[n] * 2, local) * 0.3) * env;
            }
            return sum * gain * Fade(t, length);
        });
    }

    private static float[] Render(double seconds, Func<double, double> wave)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = (float)wave((double)i / Rate);
        return s;
    }

    // A few milliseconds of fade at the end so one-shots never stop with a click.
    private static double Fade(double t, double length) => Math.Clamp((length - t) / 0.01, 0, 1);

    private static double Sin(double f, double t) => Math.Sin(2 * Math.PI * f * t);
    private static double Square(double f, double t) => t * f % 1.0 < 0.5 ? 1 : -1;
    private static double Triangle(double f, double t) => 4 * Math.Abs(t * f % 1.0 - 0.5) - 1;

    /// <summary>Seeded white noise, so the sounds are the same every run.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed * 2654435761u | 1;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2.0 - 1.0;
        }
    }
}
