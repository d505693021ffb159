namespace Silkline.Engine;

public sealed partial class World
{
    private AudioSystem? _audio;

    /// <summary>The world's audio: output, listener volume and clips by name.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);
}
