/*
 * Checks AudioSource, the world's audio settings and the WAV reader without a sound device. Worlds
 * here start with a NullAudioOutput, which lists the clips playing and ends them as the world
 * steps; one test replaces it with RecordingOutput to see the volume that arrives. Clip lengths
 * matter, because the tests count frames of 1/60 s against them.
 */
using Silkline.Engine;

namespace Silkline.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_clip_stops_after_its_length_on_the_silent_output_even_while_paused()
    {
        using var world = new World(1);
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        // Half a second of silence: 27 frames are 0.45 s, still playing, and 31 are 0.52 s, past
        // the end.
        source.Clip = AudioClip.Create("Half", new float[AudioSynth.SampleRate / 2]);
        world.Time.TimeScale = 0f; // sound runs on real time
        source.Play();
        world.Step(27, Frame);
        Assert.True(source.IsPlaying);
        world.Step(4, Frame);
        Assert.False(source.IsPlaying);
        Assert.Empty(((NullAudioOutput)world.Audio.Output).Playing);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_end_on_their_own()
    {
        using var world = new World(1);
        var source = world.CreateObject("Car").AddComponent<AudioSource>();
        source.Clip = world.Audio.GetClip("EngineHum");
        source.Loop = true;
        source.Play();
        source.PlayOneShot(world.Audio.GetClip("Punch"));
        source.PlayOneShot(world.Audio.GetClip("CoinChime"), 0.5f);
        Assert.Equal(2, source.OneShotCount);

        world.Step(90, Frame); // past the one-shots and past the loop's length
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
        // The loop is the one voice left on the output too, so the one-shots are gone there and
        // not just from the source's count.
        Assert.Equal(["EngineHum"], ((NullAudioOutput)world.Audio.Output).Playing);
    }

    [Fact]
    public void Deactivating_stops_and_play_on_awake_starts_again()
    {
        using var world = new World(1);
        GameObject obj;
        AudioSource source;
        // Activation is held until the block ends, so the source wakes with its clip, Loop and
        // PlayOnAwake already set. Added to an active object outside the block, it would wake
        // before they were assigned.
        using (world.SuspendActivation())
        {
            obj = world.CreateObject("Music");
            source = obj.AddComponent<AudioSource>();
            source.Clip = world.Audio.GetClip("EngineHum");
            source.Loop = true;
            source.PlayOnAwake = true;
        }

        Assert.True(source.IsPlaying);
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying); // an inactive source stays silent
        obj.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_listener_volume_and_mute_reach_the_output()
    {
        using var world = new World(1);
        var output = new RecordingOutput();
        world.Services.Set<IAudioOutput>(output);
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = world.Audio.GetClip("EngineHum");
        source.Loop = true;
        source.Volume = 0.8f;
        world.Audio.ListenerVolume = 0.5f;
        source.Play();
        // 0.8 from the source times 0.5 from the listener.
        Assert.Equal(0.4f, output.Volume, 3);
        source.Mute = true;
        world.Step(1, Frame);
        Assert.Equal(0f, output.Volume);
        world.Audio.ListenerVolume = 2f;
        Assert.Equal(1f, world.Audio.ListenerVolume);
    }

    [Fact]
    public void Wav_files_round_trip_and_damaged_ones_say_why()
    {
        using var ms = new MemoryStream();
        // leaveOpen keeps the stream usable once the writer is disposed, which also flushes it.
        using (var w = new BinaryWriter(ms, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            short[] pcm = [0, 16384, -16384, 32767];
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own 8-byte header: 36 + 4 × 2 = 44 of 52 bytes.
            w.Write(36 + (pcm.Length * 2));
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(8000);
            w.Write(16000);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(pcm.Length * 2);
            foreach (var s in pcm)
            {
                w.Write(s);
            }
        }

        ms.Position = 0;
        var clip = AudioClip.ReadWav("tiny", ms);
        Assert.Equal(8000, clip.SampleRate);
        // Samples are divided by 32768, so 16384 gives 0.5 and the largest value stays just under
        // 1.
        Assert.Equal([0f, 0.5f, -0.5f, 32767 / 32768f], clip.Samples);

        // 30 bytes end inside the 16-byte format block, which starts at byte 20.
        var bytes = ms.ToArray()[..30];
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.ReadWav("cut", new MemoryStream(bytes)));
        Assert.Contains("cut", ex.Message);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// Starts at -1 so that a volume of 0 can't be mistaken for no call at all.
        /// </summary>
        public float Volume { get; private set; } = -1f;

        public bool IsAvailable => true;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Volume = volume;
            return 1;
        }

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume) => Volume = volume;

        public void SetPitch(int voice, float pitch)
        {
        }

        public void SetPaused(int voice, bool paused)
        {
        }
    }
}
