namespace Silkline.Engine.Tests.Audio;

public sealed class LoopFeedTests
{
    [Theory]
    [InlineData(1, 5, 3)] // mono, a buffer that ends inside the clip
    [InlineData(1, 3, 8)] // a clip shorter than the buffer wraps more than once in one read
    [InlineData(2, 4, 6)] // stereo frames stay whole across the seam
    public void Reading_past_the_end_goes_on_from_the_first_frame_with_nothing_in_between(int channels, int frames, int bufferFrames)
    {
        // Sample k of the clip is worth k + 1 steps, so each one can be told apart.
        var step = 1f / 64f;
        var samples = Enumerable.Range(0, frames * channels).Select(k => (k + 1) * step).ToArray();
        var feed = new LoopFeed(AudioClip.Create("Hum", samples, 22050, channels));
        var buffer = new short[bufferFrames * channels];
        var heard = new List<int>();

        for (var read = 0; read < 3; read++)
        {
            feed.Read(buffer);
            heard.AddRange(buffer.Select(s => (int)MathF.Round(s / (step * short.MaxValue)) - 1));
        }

        var expected = Enumerable.Range(0, heard.Count).Select(n => n % (frames * channels));
        Assert.Equal(expected, heard);
        Assert.Equal((3 * bufferFrames) % frames, feed.Position);
    }
}
