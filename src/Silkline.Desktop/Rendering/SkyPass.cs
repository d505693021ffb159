using System.Numerics;
using Raylib_cs;
using Silkline.Engine;
using EngineColor = Silkline.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>The backdrop of a view: the fog-coloured clear, the sky's gradient and the sun, behind everything else.</summary>
internal static class SkyPass
{
    public static void ClearToFog(RenderSettings settings, DrawRecorder? recorder)
    {
        var c = RenderColors.ToRl(settings.FogColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Rlgl.ClearScreenBuffers();
        recorder?.ClearTo(c);
    }

    /// <summary>
    /// A vertical gradient from the sky's top colour to the horizon, which follows the camera's pitch, and a band
    /// fading into the fog colour the view was cleared to. Opaque, so drawn without blending: a software rasteriser
    /// then writes the pixels without reading them first.
    /// </summary>
    public static void DrawSky(RenderSettings s, float pitchDown, float fov, int x, int y, int w, int h, DrawRecorder? recorder)
    {
        var tanHalf = MathF.Tan(fov * 0.5f * MathX.Deg2Rad);
        var horizonY = (int)((1f - (MathF.Tan(Math.Clamp(pitchDown, -89f, 89f) * MathX.Deg2Rad) / tanHalf)) * 0.5f * h);
        var topElevation = Math.Clamp(-pitchDown + (fov * 0.5f), 0f, 90f);
        var top = Opaque(EngineColor.Lerp(s.SkyHorizon, s.SkyTop, MathF.Pow(MathF.Sin(topElevation * MathX.Deg2Rad), 0.7f)));
        var horizon = Opaque(s.SkyHorizon);
        var fog = Opaque(s.FogColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (horizonY > 0)
        {
            Gradient(x, y, w, Math.Min(horizonY, h), top, horizon, recorder);
        }

        if (horizonY < h)
        {
            var band = Math.Max(horizonY, 0);
            var bandHeight = Math.Max(1, Math.Min(h / 12, h - band));
            Gradient(x, y + band, w, bandHeight, horizon, fog, recorder);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        static RlColor Opaque(EngineColor c) => RenderColors.ToRl(c.WithAlpha(1f));
    }

    /// <summary>A soft glow and a bright disc where the sun is, behind everything else.</summary>
    public static void DrawSun(Vector3 far, EngineColor colour, in Matrix4x4 viewProjection, int x0, int top, int w, int h, DrawRecorder? recorder)
    {
        var clip = Vector4.Transform(new Vector4(RenderSpace.ToRender(far), 1f), viewProjection);
        if (clip.W <= 1e-6f)
        {
            return;
        }

        var x = x0 + (((clip.X / clip.W) + 1f) * 0.5f * w);
        var y = top + ((1f - (clip.Y / clip.W)) * 0.5f * h);
        if (x < x0 - 300 || x > x0 + w + 300 || y < top - 300 || y > top + h + 300)
        {
            return;
        }

        var c = colour.ToColor32();
        var glow = new RlColor(c.R, c.G, c.B, (byte)90);
        var edge = new RlColor(c.R, c.G, c.B, (byte)0);
        var disc = new RlColor((byte)255, (byte)250, (byte)235, (byte)255);
        Raylib.DrawCircleGradient((int)x, (int)y, h * 0.28f, glow, edge);
        Raylib.DrawCircle((int)x, (int)y, h * 0.028f, disc);
        recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Glow, (int)x, (int)y, h * 0.28f, 0f, glow, edge));
        recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Disc, (int)x, (int)y, h * 0.028f, 0f, disc, disc));
    }

    private static void Gradient(int x, int y, int w, int h, RlColor top, RlColor bottom, DrawRecorder? recorder)
    {
        Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
        recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Gradient, x, y, w, h, top, bottom));
    }
}
