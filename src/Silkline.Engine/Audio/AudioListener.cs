namespace Silkline.Engine;

/// <summary>The ears of the world (usually on the camera); its volume is the world's master volume.</summary>
public sealed class AudioListener : Behaviour
{
    public float Volume
    {
        get => World.Audio.ListenerVolume;
        set => World.Audio.ListenerVolume = value;
    }

    protected override void OnEnable() => World.Audio.Listener = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(World.Audio.Listener, this))
        {
            World.Audio.Listener = null;
        }
    }
}
