using Silkline.Engine;

namespace Silkline.Desktop.Ui;

/// <summary>Draws the world's UI canvases and feeds the mouse to them as pointer 0.</summary>
internal sealed class UiLayer : IDisposable
{
    /// <summary>Loads the UI font from the assets folder (falls back to the built-in font).</summary>
    public void Load(string assetsDirectory)
    {
    }

    /// <summary>Feeds the mouse as pointer 0 (call once per frame before the world steps).</summary>
    public void FeedPointer(World world, int screenWidth, int screenHeight)
    {
    }

    /// <summary>Draws every enabled canvas on top of the 3D view.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
    }

    public void Dispose()
    {
    }
}
