namespace Silkline.Engine;

/// <summary>
/// Small synthesised sounds so the game has a voice before any recorded audio exists. Deterministic: the same call
/// always makes the same samples. Mono at <see cref="SampleRate"/>.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip[]> StandardSet = new(() =>
        [Click(), Whoosh(), Punch(), EngineHum(), CoinChime(), Tone("Beep", 880f, 0.12f, 0.35f)]);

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

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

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
