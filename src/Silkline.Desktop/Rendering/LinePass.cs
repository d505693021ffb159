using System.Numerics;
using Raylib_cs;
using Silkline.Engine;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>Every visible line (the web) as camera-facing strips in one untextured batch, both faces drawn.</summary>
internal static class LinePass
{
    public static void Draw(List<LineRenderer> lines, RenderView view, DrawRecorder? recorder)
    {
        if (lines.Count == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(0x0004);
        recorder?.BeginBatch(DrawRecorder.BatchKind.Lines, 0);
        var eye = view.Eye;
        foreach (var line in lines)
        {
            if (!view.Seen(line))
            {
                continue;
            }

            var c = line.Color.ToColor32();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var colour = new RlColor(c.R, c.G, c.B, c.A);
            var pixels = line.PixelWidth;
            var half = Math.Max(0.005f, line.Width * 0.5f);
            var points = line.Points;
            for (var i = 0; i + 1 < points.Length; i++)
            {
                var a = RenderSpace.ToRender(points[i]);
                var b = RenderSpace.ToRender(points[i + 1]);
                if (pixels > 0f && !view.ClipToNear(ref a, ref b))
                {
                    continue;
                }

                var along = b - a;
                var side = Vector3.Cross(along, eye - a);
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                side = Vector3.Normalize(side);

                // A set pixel width: each end as wide as that many pixels at its own depth, so the line never
                // widens into a wedge where it passes close to the camera.
                var sideA = side * (pixels > 0f ? view.HalfWidthAt(a, pixels) : half);
                var sideB = side * (pixels > 0f ? view.HalfWidthAt(b, pixels) : half);
                Vertex(a - sideA, colour);
                Vertex(b - sideB, colour);
                Vertex(b + sideB, colour);
                Vertex(a - sideA, colour);
                Vertex(b + sideB, colour);
                Vertex(a + sideA, colour);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        void Vertex(Vector3 v, RlColor colour)
        {
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
            recorder?.Add(new DrawRecorder.Vertex(v, default, colour));
        }
    }
}
