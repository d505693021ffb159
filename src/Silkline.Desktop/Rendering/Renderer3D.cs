using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>Draws the world's 3D view: sky, lit shapes and meshes, fog, lines and shadows.</summary>
internal sealed class Renderer3D : IDisposable
{
    /// <summary>Compiles shaders and builds the shape meshes (after the window exists).</summary>
    public void Load(string assetsDirectory)
    {
    }

    /// <summary>Draws the 3D view from the current camera; call between BeginDrawing and the UI.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
    }

    public void Dispose()
    {
    }
}
