namespace Silkline.Game.Frontend;

/// <summary>
/// Where the window draws the frame counter (window pixels, y down): a quarter of the way along the top edge, above
/// the HUD's cards, clear of the coin box in the corner and the mission timer at the centre at any window shape.
/// </summary>
public static class FrameCounterPlace
{
    /// <summary>The counter's font size in window pixels; it does not follow the text size setting.</summary>
    public const int FontSize = 14;

    /// <summary>The counter's backing box for a text <paramref name="textWidth"/> pixels wide; the text sits 5 px in and 2 px down.</summary>
    public static (int X, int Y, int W, int H) Box(int screenWidth, int textWidth) => (screenWidth / 4, 2, textWidth + 10, FontSize + 4);
}
