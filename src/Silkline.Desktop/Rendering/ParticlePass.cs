using System.Numerics;
using Raylib_cs;
using Silkline.Engine;
using RlColor = Raylib_cs.Color;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// Every live particle as a camera-facing soft sprite in one batch: depth-tested against the scene but not
/// writing depth, so overlapping puffs blend instead of cutting each other.
/// </summary>
internal static class ParticlePass
{
    /// <summary>Draws the emitters' particles with the sprite <paramref name="puff"/>; right and up are the camera's, in render space.</summary>
    public static void Draw(List<ParticleEmitter> emitters, RenderView view, Texture2D puff, Vector3 right, Vector3 up, DrawRecorder? recorder)
    {
        if (emitters.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(puff.Id);
        Rlgl.Begin(DrawMode.Quads);
        recorder?.BeginBatch(DrawRecorder.BatchKind.Particles, puff.Id);
        foreach (var emitter in emitters)
        {
            if (!view.Seen(emitter))
            {
                continue;
            }

            foreach (ref readonly var p in emitter.Particles)
            {
                var colour = emitter.ColorOf(p).ToColor32();
                var half = emitter.SizeOf(p) * 0.5f;
                if (colour.A == 0 || half <= 0f)
                {
                    continue;
                }

                var centre = RenderSpace.ToRender(emitter.ToWorld(p));
                if (!view.SeesSphere(centre, half * 1.5f))
                {
                    continue;
                }

                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                var tint = new RlColor(colour.R, colour.G, colour.B, colour.A);
                Corner(centre - r - u, 0f, 1f, tint);
                Corner(centre + r - u, 1f, 1f, tint);
                Corner(centre + r + u, 1f, 0f, tint);
                Corner(centre - r + u, 0f, 0f, tint);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        void Corner(Vector3 v, float s, float t, RlColor tint)
        {
            Rlgl.TexCoord2f(s, t);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
            recorder?.Add(new DrawRecorder.Vertex(v, new Vector2(s, t), tint));
        }
    }
}
