using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>
/// Which props the follow camera sees through, and how far each has faded. A prop fades when its box comes between
/// the camera and the hero (his feet or his head), within <see cref="SightRadius"/> of that line of sight (a canopy
/// beside the lens fills half the view), or within <see cref="NearCamera"/> of the lens, and comes back once clear;
/// the fade takes <see cref="FadeTime"/> either way, so a prop brushing past does not flicker.
/// </summary>
public sealed class PropFade
{
    /// <summary>A prop whose box is this close to the camera fills the view's sides: it fades too.</summary>
    public const float NearCamera = 4f;

    /// <summary>A box this close to the line from the lens to the hero's chest crowds the view around him.</summary>
    public const float SightRadius = 1.5f;

    /// <summary>Boxes are widened by this much for the line of sight, so a leaf's edge does not cut the hero.</summary>
    public const float SightMargin = 0.3f;

    /// <summary>How much of a faded prop is still drawn: enough to tell something is there.</summary>
    public const float FadedOpacity = 0.25f;

    /// <summary>Seconds from solid to faded and back.</summary>
    public const float FadeTime = 0.25f;

    // The hero's feet and head above his position: a prop that hides either is in the way.
    private const float LowSight = 0.3f;
    private const float HighSight = 1.7f;
    private const float ChestSight = 1f;
    private const int SightSamples = 8;

    private readonly List<(int Index, float Opacity)> _fading = new(RenderSettings.MaxSeeThrough);
    private readonly List<int> _inTheWay = new(RenderSettings.MaxSeeThrough);

    /// <summary>The props fading or faded, with their opacity (for tests and the renderer's volumes).</summary>
    public IReadOnlyList<(int Index, float Opacity)> Fading => _fading;

    /// <summary>True when <paramref name="prop"/> hides the hero standing at <paramref name="hero"/> or crowds the lens.</summary>
    public static bool InTheWay(Bounds prop, Vector3 camera, Vector3 hero)
    {
        if (Vector3.Distance(camera, Vector3.Clamp(camera, prop.Min, prop.Max)) < NearCamera)
        {
            return true;
        }

        var wide = new Bounds(prop.Center, prop.Extents + new Vector3(SightMargin));
        return SegmentHits(wide, camera, hero + new Vector3(0f, LowSight, 0f)) || SegmentHits(wide, camera, hero + new Vector3(0f, HighSight, 0f))
            || NearSegment(prop, camera, hero + new Vector3(0f, ChestSight, 0f), SightRadius);
    }

    /// <summary>Moves every prop's fade one frame on and writes the volumes to draw through into <paramref name="output"/>.</summary>
    public void Update(IReadOnlyList<Bounds> props, Vector3 camera, Vector3 hero, float dt, List<SeeThroughVolume> output)
    {
        _inTheWay.Clear();
        var reach = Vector3.Distance(camera, hero) + NearCamera + HighSight;
        for (var i = 0; i < props.Count; i++)
        {
            var p = props[i];

            // Most of the city is nowhere near the camera: one distance check each.
            var room = reach + p.Extents.Length();
            if (Vector3.DistanceSquared(p.Center, camera) <= room * room && InTheWay(p, camera, hero))
            {
                _inTheWay.Add(i);
            }
        }

        var step = dt * (1f - FadedOpacity) / FadeTime;
        for (var k = _fading.Count - 1; k >= 0; k--)
        {
            var (index, opacity) = _fading[k];
            var blocking = _inTheWay.Remove(index);
            opacity = blocking ? MathF.Max(FadedOpacity, opacity - step) : opacity + step;
            if (opacity >= 1f)
            {
                _fading.RemoveAt(k);
            }
            else
            {
                _fading[k] = (index, opacity);
            }
        }

        // What is left just came into the way; a prop coming back gives up its place when all are taken.
        foreach (var index in _inTheWay)
        {
            if (_fading.Count >= RenderSettings.MaxSeeThrough && !EvictClearest())
            {
                break;
            }

            _fading.Add((index, MathF.Max(FadedOpacity, 1f - step)));
        }

        output.Clear();
        foreach (var (index, opacity) in _fading)
        {
            output.Add(new SeeThroughVolume(props[index], opacity));
        }
    }

    public void Clear() => _fading.Clear();

    // Drops the most solid prop, unless every one is still fully faded (then all are in the way).
    private bool EvictClearest()
    {
        var best = -1;
        for (var k = 0; k < _fading.Count; k++)
        {
            if (_fading[k].Opacity > FadedOpacity && (best < 0 || _fading[k].Opacity > _fading[best].Opacity))
            {
                best = k;
            }
        }

        if (best >= 0)
        {
            _fading.RemoveAt(best);
        }

        return best >= 0;
    }

    // Whether any of a few points along the segment lies within the radius of the box (enough at these sizes).
    private static bool NearSegment(Bounds box, Vector3 a, Vector3 b, float radius)
    {
        var min = box.Min;
        var max = box.Max;
        for (var i = 0; i <= SightSamples; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)SightSamples);
            if (Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max)) < radius * radius)
            {
                return true;
            }
        }

        return false;
    }

    // Slab test of the segment from a to b against the box.
    private static bool SegmentHits(Bounds box, Vector3 a, Vector3 b)
    {
        var d = b - a;
        var min = box.Min;
        var max = box.Max;
        var t0 = 0f;
        var t1 = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var v = d[axis];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var near = (min[axis] - o) / v;
            var far = (max[axis] - o) / v;
            if (near > far)
            {
                (near, far) = (far, near);
            }

            t0 = MathF.Max(t0, near);
            t1 = MathF.Min(t1, far);
            if (t0 > t1)
            {
                return false;
            }
        }

        return true;
    }
}
