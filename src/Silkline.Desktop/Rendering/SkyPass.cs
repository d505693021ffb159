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

    /// <summary>
    /// Clouds, then a far skyline standing on the horizon in the haze's colour: a few flat shapes, placed by direction
    /// so they turn with the view but never come nearer. The towers are opaque and drawn without blending.
    /// </summary>
    public static void DrawDetail(RenderSettings s, SkyDetail detail, Vector3 eye, in Matrix4x4 viewProjection, int x0, int top, int w, int h, DrawRecorder? recorder)
    {
        // How light the sky is: clouds stand out by day and only just show at night.
        var light = Math.Clamp((s.SkyTop.R + s.SkyTop.G + s.SkyTop.B) / 1.3f, 0.05f, 1f);
        var cloud = (EngineColor.Lerp(s.SkyTop, EngineColor.Lerp(s.SkyHorizon, new EngineColor(1f, 1f, 1f), 0.6f), 0.15f + (0.75f * light)) * (0.6f + (0.4f * light))).ToColor32();
        var puff = new RlColor(cloud.R, cloud.G, cloud.B, (byte)120);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        var clouds = detail.Clouds;
        for (var i = 0; i < clouds.Count; i++)
        {
            var (az, el, radius) = clouds[i];
            if (Project(eye, az, el, viewProjection, x0, top, w, h, out var cx, out var cy)
                && Project(eye, az, el + radius, viewProjection, x0, top, w, h, out _, out var ry))
            {
                var r = MathF.Abs(cy - ry);
                if (cx + (r * 1.6f) < x0 || cx - (r * 1.6f) > x0 + w || cy + r < top || cy - r > top + h || r < 1f)
                {
                    continue;
                }

                // A puff is a wide, flat blob.
                Raylib.DrawEllipse((int)cx, (int)cy, r * 1.6f, r * 0.75f, puff);
                recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Ellipse, (int)cx, (int)cy, r * 1.6f, r * 0.75f, puff, puff));
            }
        }

        var tower = Opaque(EngineColor.Lerp(EngineColor.Lerp(s.FogColor, s.SkyHorizon, 0.3f) * 0.8f, s.SkyTop, 0.12f));
        // Seen from high up the haze lies below the horizon: the towers reach down into it.
        var foot = -(MathF.Atan2(MathF.Max(0f, eye.Y) + 5f, MathF.Max(100f, s.FogEnd)) * MathX.Rad2Deg) - 1f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var skyline = detail.Skyline;
        for (var i = 0; i < skyline.Count; i++)
        {
            var (az, half, height) = skyline[i];
            if (!Project(eye, az - half, foot, viewProjection, x0, top, w, h, out var ax, out var ay)
                || !Project(eye, az + half, height, viewProjection, x0, top, w, h, out var bx, out var by))
            {
                continue;
            }

            var left = (int)MathF.Min(ax, bx);
            var right = (int)MathF.Max(ax, bx);
            var upper = (int)MathF.Min(ay, by);
            var lower = (int)MathF.Max(ay, by);
            if (right < x0 || left > x0 + w || right - left > w)
            {
                continue;
            }

            Raylib.DrawRectangle(left, upper, Math.Max(1, right - left), Math.Max(1, lower - upper), tower);
            recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Gradient, left, upper, Math.Max(1, right - left), Math.Max(1, lower - upper), tower, tower));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static RlColor Opaque(EngineColor c) => RenderColors.ToRl(c.WithAlpha(1f));

    // Where a direction (degrees of azimuth and elevation) lands on the view; false behind the eye.
    private static bool Project(Vector3 eye, float azimuth, float elevation, in Matrix4x4 viewProjection, int x0, int top, int w, int h, out float x, out float y)
    {
        var a = azimuth * MathX.Deg2Rad;
        var e = elevation * MathX.Deg2Rad;
        var dir = new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), MathF.Cos(a) * MathF.Cos(e));
        var clip = Vector4.Transform(new Vector4(RenderSpace.ToRender(eye + (dir * 1000f)), 1f), viewProjection);
        if (clip.W <= 1e-3f)
        {
            x = y = 0f;
            return false;
        }

        x = x0 + (((clip.X / clip.W) + 1f) * 0.5f * w);
        y = top + ((1f - (clip.Y / clip.W)) * 0.5f * h);
        return true;
    }

    private static void Gradient(int x, int y, int w, int h, RlColor top, RlColor bottom, DrawRecorder? recorder)
    {
        Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
        recorder?.Add(new DrawRecorder.Fill(DrawRecorder.FillKind.Gradient, x, y, w, h, top, bottom));
    }
}
