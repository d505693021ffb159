using System.Numerics;
using EngineColor = Silkline.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>Engine colours as the window library and the shader take them.</summary>
internal static class RenderColors
{
    public static Vector3 ToVec(EngineColor c) => new(c.R, c.G, c.B);

    public static RlColor ToRl(EngineColor c)
    {
        var k = c.ToColor32();
        return new RlColor(k.R, k.G, k.B, k.A);
    }
}
