using Raylib_cs;
using Silkline.Engine;

namespace Silkline.Desktop.Audio;

/// <summary>
/// The sound card, opened through the window library. Without one the game runs silent: one log line, no crash,
/// and the engine's silent output stands in.
/// </summary>
internal sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready, Logger log)
    {
        IsReady = ready;
        Output = ready ? new RaylibAudioOutput(log) : new NullAudioOutput();
    }

    /// <summary>False when the game runs silent.</summary>
    public bool IsReady { get; private set; }

    /// <summary>What the world plays through; put it in the world's services.</summary>
    public IAudioOutput Output { get; }

    /// <summary>Keeps loops going and frees finished voices; once per frame.</summary>
    public void Update() => (Output as RaylibAudioOutput)?.Update();

    public static AudioDevice Open(Logger log)
    {
        if (!LooksLikeSoundIsAvailable())
        {
            // Asking the sound library anyway only prints a screen of backend errors before failing.
            log.Info("No sound device found; the game runs without sound.");
            return new AudioDevice(false, log);
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("The sound device could not be opened; the game runs without sound.");
            return new AudioDevice(false, log);
        }

        return new AudioDevice(true, log);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            (Output as RaylibAudioOutput)?.Dispose();
            Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }

    /// <summary>A sound card, a sound server or an ALSA configuration of the user's own.</summary>
    private static bool LooksLikeSoundIsAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
            {
                return true;
            }

#pragma warning disable RS0030 // The sound server's environment: whether there is a device to open
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
#pragma warning restore RS0030
            {
                return true;
            }

#pragma warning disable RS0030 // The sound server's environment: whether there is a device to open
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
#pragma warning restore RS0030
            if (!string.IsNullOrEmpty(runtime) &&
                (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            {
                return true;
            }

            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return File.Exists(Path.Combine(home, ".asoundrc")) || File.Exists("/etc/asound.conf");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
