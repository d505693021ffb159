namespace Silkline.Engine;

/// <summary>
/// Small synthesised sounds so the game has a voice before any recorded audio exists. Deterministic: the same call
/// always makes the same samples. Mono at <see cref="SampleRate"/>.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip[]> StandardSet = new(() =>
        [Click(), Whoosh(), Punch(), EngineHum(), CoinChime(), Tone("Beep", 880f, 0.12f, 0.35f), MenuMusic(), GameplayMusic()]);

    // Four chords as MIDI notes (root, third, fifth): A minor, F, C, G.
    private static readonly int[][] Progression = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];

    /// <summary>The set every world's library starts with, by name (made once per process and shared).</summary>
    public static IReadOnlyList<AudioClip> Standard() => StandardSet.Value;

    /// <summary>A short UI tick.</summary>
    public static AudioClip Click() => Make("Click", 0.05f, (t, n) => MathF.Sin(t * 2f * MathF.PI * 1800f) * Decay(t, 90f) * 0.6f);

    /// <summary>Filtered noise swelling and fading: a web shot, a swing.</summary>
    public static AudioClip Whoosh()
    {
        var lp = 0f;
        return Make("Whoosh", 0.45f, (t, n) =>
        {
            var env = MathF.Sin(MathF.PI * Math.Clamp(t / 0.45f, 0f, 1f));
            var k = 0.04f + (0.25f * env);
            lp += (n - lp) * k;
            return lp * env * 1.6f;
        });
    }

    /// <summary>A low thump with a noisy attack.</summary>
    public static AudioClip Punch() => Make("Punch", 0.22f, (t, n) =>
    {
        var f = 140f - (260f * t);
        return ((MathF.Sin(t * 2f * MathF.PI * f) * 0.8f) + (n * Decay(t, 60f) * 0.5f)) * Decay(t, 14f);
    });

    /// <summary>A one-second loop of a low engine (loops without a click: whole periods only).</summary>
    public static AudioClip EngineHum() => Make("EngineHum", 1f, (t, n) =>
    {
        var w = 2f * MathF.PI * t;
        return ((MathF.Sin(w * 55f) * 0.45f) + (MathF.Sin(w * 110f) * 0.2f) + (MathF.Sin(w * 165f) * 0.1f) + (n * 0.03f)) * 0.7f;
    });

    /// <summary>Two bright notes, the second a fifth higher: coins.</summary>
    public static AudioClip CoinChime() => Make("CoinChime", 0.4f, (t, n) =>
    {
        var f = t < 0.08f ? 1318.5f : 1975.5f;
        var local = t < 0.08f ? t : t - 0.08f;
        return MathF.Sin(t * 2f * MathF.PI * f) * Decay(local, 9f) * 0.45f;
    });

    /// <summary>A sine tone with short fades at both ends.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f) => Make(name, seconds, (t, n) =>
    {
        var fade = Math.Min(1f, Math.Min(t, seconds - t) / 0.01f);
        return MathF.Sin(t * 2f * MathF.PI * frequency) * fade * volume;
    });

    /// <summary>A soft step on pavement; the variant changes the pitch so a walk does not repeat one sample.</summary>
    public static AudioClip Footstep(int variant)
    {
        var lp = 0f;
        var f = 95f + (variant % 4 * 12f);
        return Make("Footstep" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.12f, (t, n) =>
        {
            lp += (n - lp) * 0.35f;
            return ((lp * 0.6f) + (MathF.Sin(t * 2f * MathF.PI * f) * 0.45f)) * Decay(t, 38f) * 0.8f;
        });
    }

    /// <summary>The web shot: a bright hiss that falls in pitch as the thread flies off.</summary>
    public static AudioClip WebShot()
    {
        var hp = 0f;
        var last = 0f;
        return Make("WebShot", 0.28f, (t, n) =>
        {
            // A one-pole high pass whose corner slides down: "thwip".
            var k = 0.55f - (t * 1.5f);
            hp = k * (hp + n - last);
            last = n;
            var attack = Math.Min(1f, t / 0.008f);
            return ((hp * 0.7f) + (MathF.Sin(t * 2f * MathF.PI * (2400f - (5200f * t))) * 0.15f)) * attack * Decay(t, 14f);
        });
    }

    /// <summary>Letting go of the web: a short pluck of the thread.</summary>
    public static AudioClip WebRelease() => Make("WebRelease", 0.18f, (t, n) =>
        ((MathF.Sin(t * 2f * MathF.PI * 620f) * 0.6f) + (MathF.Sin(t * 2f * MathF.PI * 1240f) * 0.25f) + (n * Decay(t, 120f) * 0.4f)) * Decay(t, 22f));

    /// <summary>
    /// A dog's "woof woof": two short barks, each a buzzy voice that drops in pitch as it opens, with a breathy
    /// attack; the second a little lower and softer. Near full scale for most of its length, so it carries at a low volume.
    /// </summary>
    public static AudioClip Bark()
    {
        var lp = 0f;
        return Make("Bark", 0.42f, (t, n) =>
        {
            var second = t >= 0.2f;
            var local = second ? t - 0.2f : t;
            if (local > 0.16f)
            {
                return 0f;
            }

            var f = (second ? 430f : 480f) - (900f * local);
            var phase = 2f * MathF.PI * f * local;
            var voice = (MathF.Sin(phase) * 0.55f) + (MathF.Sin(phase * 2f) * 0.3f) + (MathF.Sin(phase * 3f) * 0.15f);
            lp += (n - lp) * 0.3f;
            var env = Math.Min(1f, local / 0.008f) * Decay(local, 18f) * Math.Min(1f, (0.16f - local) / 0.01f);
            // Driven into a soft clip: a dense, gruff bark that sounds loud for its peak.
            var raw = ((voice * 0.8f) + (lp * Decay(local, 60f) * 0.6f)) * env;
            return MathF.Tanh(raw * 4f) * (second ? 0.7f : 0.85f);
        });
    }

    /// <summary>A landing: a low thump with grit; the game scales it by the height of the fall.</summary>
    public static AudioClip Landing()
    {
        var lp = 0f;
        return Make("Landing", 0.35f, (t, n) =>
        {
            lp += (n - lp) * 0.12f;
            var f = 70f - (60f * t);
            return ((MathF.Sin(t * 2f * MathF.PI * f) * 0.55f) + (lp * 0.8f)) * Decay(t, 11f);
        });
    }

    /// <summary>Something heavy falling into water: a low plunge under a hiss of spray that dies away.</summary>
    public static AudioClip Splash()
    {
        var lp = 0f;
        return Make("Splash", 0.9f, (t, n) =>
        {
            lp += (n - lp) * (0.08f + (0.4f * Decay(t, 6f)));
            var plunge = MathF.Sin(t * 2f * MathF.PI * (90f - (50f * t))) * Decay(t, 9f) * 0.5f;
            return (plunge + (lp * 0.9f * Decay(t, 3.5f))) * Math.Min(1f, t / 0.01f) * 0.6f;
        });
    }

    /// <summary>Two seconds of wind, looping without a seam: the rush of a swing, louder and higher with speed.</summary>
    public static AudioClip WindLoop()
    {
        var lp = 0f;
        var lp2 = 0f;
        return Loop("WindLoop", 2f, (t, n) =>
        {
            var gust = 0.75f + (0.25f * MathF.Sin(t * MathF.PI));
            lp += (n - lp) * 0.08f;
            lp2 += (lp - lp2) * 0.3f;
            return lp2 * 1.3f * gust;
        });
    }

    /// <summary>A phone ringing: two beats of a warbling two-tone bell, then a pause, looping.</summary>
    public static AudioClip PhoneRing() => Loop("PhoneRing", 2f, (t, n) =>
    {
        var inRing = t % 1f < 0.4f && t < 1f ? 1f : 0f;
        var warble = (int)(t * 25f) % 2 == 0 ? 1f : 1.25f;
        var f = 880f * warble;
        var edge = Math.Min(1f, Math.Min(t % 0.2f, 0.2f - (t % 0.2f)) / 0.01f);
        return ((MathF.Sin(t * 2f * MathF.PI * f) * 0.5f) + (MathF.Sin(t * 2f * MathF.PI * f * 2f) * 0.15f)) * inRing * edge;
    });

    /// <summary>
    /// Eight seconds of a city by day, looping without a seam: a low rumble of distant traffic that swells and
    /// ebbs, a far horn, and birds chirping now and then.
    /// </summary>
    public static AudioClip CityAmbience(bool birds = true)
    {
        var lp = 0f;
        var lp2 = 0f;
        (float At, float Pitch)[] chirps = birds ? BirdCalls : [];
        return Loop(birds ? "CityAmbience" : "CityHum", 8f, (t, n) =>
        {
            lp += (n - lp) * 0.03f;
            lp2 += (lp - lp2) * 0.05f;
            var swell = 0.8f + (0.2f * MathF.Sin(t * MathF.PI / 4f));
            var rumble = lp2 * 2.6f * swell;
            var horn = t is > 4.2f and < 4.55f ? (MathF.Sin(t * 2f * MathF.PI * 330f) + (0.5f * MathF.Sin(t * 2f * MathF.PI * 415f))) * 0.05f * MathF.Sin((t - 4.2f) / 0.35f * MathF.PI) : 0f;
            return rumble + horn + Chirps(chirps, t, 0.12f);
        });
    }

    /// <summary>Eight seconds of birdsong alone, looping: what the day adds to the city's hum.</summary>
    public static AudioClip Birds() => Loop("Birds", 8f, (t, n) => Chirps(BirdCalls, t, 0.5f) + Chirps(LaterCalls, t, 0.35f));

    private static readonly (float At, float Pitch)[] BirdCalls = [(0.7f, 3900f), (0.85f, 4300f), (2.9f, 3500f), (3.05f, 3700f), (3.2f, 3600f), (5.4f, 4600f), (6.6f, 4100f), (6.75f, 4400f)];

    private static readonly (float At, float Pitch)[] LaterCalls = [(1.6f, 2900f), (1.75f, 3100f), (4.8f, 5200f), (7.3f, 3300f)];

    private static float Chirps((float At, float Pitch)[] calls, float t, float loudness)
    {
        var chirp = 0f;
        foreach (var (at, pitch) in calls)
        {
            var local = t - at;
            if (local is > 0f and < 0.09f)
            {
                chirp += MathF.Sin(local * 2f * MathF.PI * (pitch + (local * 9000f))) * MathF.Sin(local / 0.09f * MathF.PI) * loudness;
            }
        }

        return chirp;
    }

    /// <summary>The loudest sample of a clip, 0 to 1.</summary>
    public static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var v in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        return peak;
    }

    /// <summary>
    /// The menu's music: a calm eight-second loop of four chords with a plucked arpeggio and a soft bass. Every note
    /// fades to silence before its chord ends, so the last sample leads into the first without a click and the
    /// source can loop it forever.
    /// </summary>
    public static AudioClip MenuMusic() => Music("MenuMusic", 96f, 0.55f, drums: false);

    /// <summary>The city's music: the same chords faster, with a kick on every beat; loops the same way.</summary>
    public static AudioClip GameplayMusic() => Music("GameplayMusic", 128f, 0.45f, drums: true);

    private static AudioClip Music(string name, float bpm, float volume, bool drums)
    {
        var beat = 60f / bpm;
        var chordLength = beat * 4f;
        var seconds = chordLength * Progression.Length;
        return Make(name, seconds, (t, n) =>
        {
            var chord = Progression[Math.Min(Progression.Length - 1, (int)(t / chordLength))];
            var inChord = t - (MathF.Floor(t / chordLength) * chordLength);

            // Pad: the chord held with a slow swell that closes at the chord's end.
            var pad = 0f;
            foreach (var note in chord)
            {
                var f = Hz(note);
                pad += MathF.Sin(2f * MathF.PI * f * t) + (0.3f * MathF.Sin(4f * MathF.PI * f * t));
            }

            pad *= Math.Min(1f, inChord / 0.4f) * Math.Min(1f, (chordLength - inChord) / 0.15f) * 0.07f;

            // Arpeggio: one chord note an octave up per eighth, each a short pluck.
            var eighth = beat * 0.5f;
            var step = (int)(inChord / eighth);
            var inStep = inChord - (step * eighth);
            var arpNote = chord[step % chord.Length] + 12;
            var arp = MathF.Sin(2f * MathF.PI * Hz(arpNote) * t) * Decay(inStep, 7f) * Math.Min(1f, (eighth - inStep) / 0.01f) * 0.16f;

            // Bass: the root two octaves down on each beat.
            var inBeat = inChord - (MathF.Floor(inChord / beat) * beat);
            var bass = MathF.Sin(2f * MathF.PI * Hz(chord[0] - 24) * t) * Decay(inBeat, 3f) * Math.Min(1f, (beat - inBeat) / 0.02f) * 0.22f;

            var kick = 0f;
            if (drums)
            {
                var kf = 110f - (70f * Math.Min(1f, inBeat / 0.12f));
                kick = (MathF.Sin(2f * MathF.PI * kf * inBeat) * Decay(inBeat, 18f) * 0.35f) + (n * Decay(inBeat, 80f) * 0.05f);
            }

            return (pad + arp + bass + kick) * volume;
        });
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    // A loop whose end flows into its start: the last quarter second is made past the end and blended over the start.
    private static AudioClip Loop(string name, float seconds, Func<float, float, float> sample)
    {
        var fade = (int)(0.25f * SampleRate);
        var count = (int)(seconds * SampleRate);
        var raw = Make(name, seconds + (fade / (float)SampleRate), sample).Samples;
        var data = new float[count];
        Array.Copy(raw, data, count);
        for (var i = 0; i < fade && count + i < raw.Length; i++)
        {
            var w = i / (float)fade;
            data[i] = (data[i] * w) + (raw[count + i] * (1f - w));
        }

        return AudioClip.Create(name, data);
    }

    private static AudioClip Make(string name, float seconds, Func<float, float, float> sample)
    {
        var count = (int)(seconds * SampleRate);
        var data = new float[count];
        var seed = 0x2545F491u;
        for (var i = 0; i < count; i++)
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            var noise = (seed / (float)uint.MaxValue * 2f) - 1f;
            data[i] = Math.Clamp(sample(i / (float)SampleRate, noise), -1f, 1f);
        }

        return AudioClip.Create(name, data);
    }
}
