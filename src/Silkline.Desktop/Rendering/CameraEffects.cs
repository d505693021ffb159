using System.Numerics;
using Raylib_cs;
using Silkline.Engine;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>A camera's image effects over its finished picture: the blur's stretched copies, the overlay and the colour clamp.</summary>
internal static class CameraEffects
{
    // GL blend factors and equations for the colour clamp (the window library has no names for min and max).
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int GlMin = 0x8007;
    private const int GlMax = 0x8008;

    /// <summary>
    /// A blurred camera's small picture stretched over its rectangle (x, top from the top, w × h). Four filtered
    /// copies half a small pixel apart, each blended over the running average, hide the grid.
    /// </summary>
    public static void DrawSoft(RenderTexture2D drawn, int x, int top, int w, int h)
    {
        // Render textures are stored bottom row first: a negative source height turns them the right way up.
        var source = new Rectangle(0f, 0f, drawn.Texture.Width, -drawn.Texture.Height);
        var half = 0.5f * w / drawn.Texture.Width;
        for (var i = 0; i < 4; i++)
        {
            var dx = (i & 1) == 0 ? -half : half;
            var dy = (i & 2) == 0 ? -half : half;
            var weight = (byte)(255 / (i + 1));
            Raylib.DrawTexturePro(drawn.Texture, source, new Rectangle(x + dx, top + dy, w, h), Vector2.Zero, 0f, new RlColor((byte)255, (byte)255, (byte)255, weight));
        }
    }

    /// <summary>
    /// The overlay and the colour clamp, as blended rectangles over the camera's picture: the clamp uses the
    /// minimum and maximum blend equations, so it costs two fills and no shader.
    /// </summary>
    public static void ApplyImage(CameraImage image, int x, int top, int w, int h)
    {
        var overlay = image.Overlay;
        if (overlay.A > 0.001f)
        {
            Raylib.DrawRectangle(x, top, w, h, RenderColors.ToRl(overlay));
        }

        if (!image.Clamps)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlZero, GlOne, GlMin, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(x, top, w, h, RenderColors.ToRl(image.ClampMax.WithAlpha(1f)));
        Raylib.EndBlendMode();
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOne, GlZero, GlOne, GlMax, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.DrawRectangle(x, top, w, h, RenderColors.ToRl(image.ClampMin.WithAlpha(1f)));
        Raylib.EndBlendMode();
    }
}
