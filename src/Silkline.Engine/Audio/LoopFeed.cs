namespace Silkline.Engine;

/// <summary>
/// A clip read as an endless stream of 16-bit samples for an output that plays loops through a streamed buffer:
/// after the clip's last frame comes its first, inside the same buffer, so the loop has no gap at its seam.
/// </summary>
public sealed class LoopFeed
{
    private readonly AudioClip _clip;
    private int _frame;

    public LoopFeed(AudioClip clip) => _clip = clip;

    /// <summary>The next frame to be read, 0 to the clip's frame count − 1.</summary>
    public int Position => _frame;

    /// <summary>Fills the buffer with whole interleaved frames, wrapping to the start as often as needed.</summary>
    public void Read(Span<short> destination)
    {
        var samples = _clip.Samples;
        var channels = _clip.Channels;
        var frames = _clip.FrameCount;
        if (frames == 0)
        {
            destination.Clear();
            return;
        }

        var i = 0;
        while (i + channels <= destination.Length)
        {
            var at = _frame * channels;
            for (var c = 0; c < channels; c++)
            {
                destination[i++] = (short)(Math.Clamp(samples[at + c], -1f, 1f) * short.MaxValue);
            }

            if (++_frame == frames)
            {
                _frame = 0;
            }
        }

        destination[i..].Clear();
    }
}
