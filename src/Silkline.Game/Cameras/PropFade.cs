using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Cameras;

/// <summary>
/// Which props the follow camera sees through, and how far each has faded. A prop fades when its box comes between
/// the camera and the hero: across the line of sight to his feet or his head, within <see cref="SightRadius"/> of it,
/// or in front of the lens and nearer than he is by <see cref="HeroClearance"/> (a canopy beside the lens fills half
/// the view); or when it is within <see cref="NearCamera"/> of the lens. It comes back once clear; the fade takes
/// <see cref="FadeTime"/> either way, so a prop brushing past does not flicker. Props level with the hero or beyond
/// him stay solid.
/// </summary>
public sealed class PropFade
{
    /// <summary>A prop whose box is this close to the camera fills the view's sides: it fades too.</summary>
    public const float NearCamera = 2.5f;

    /// <summary>A prop in front of the lens this much nearer than the hero stands between them.</summary>
    public const float HeroClearance = 1f;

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

    private readonly List<(int Index, float Opacity, bool Blocking)> _fading = new();
    private static readonly Comparison<(int Index, float Distance)> ByDistance = (x, y) => x.Distance.CompareTo(y.Distance);
    // Those in the way first, then the most faded of those coming back.
    private static readonly Comparison<(int Index, float Opacity, bool Blocking)> ByPriority = (x, y) => x.Blocking != y.Blocking ? (x.Blocking ? -1 : 1) : x.Opacity.CompareTo(y.Opacity);

    private readonly List<(int Index, float Distance)> _inTheWay = new();


    /// <summary>True when <paramref name="prop"/> hides the hero standing at <paramref name="hero"/> or crowds the lens.</summary>
    public static bool InTheWay(Bounds prop, Vector3 camera, Vector3 hero)
    {
        if (Vector3.Distance(camera, Vector3.Clamp(camera, prop.Min, prop.Max)) < NearCamera)
        {
            return true;
        }

        var chest = hero + new Vector3(0f, ChestSight, 0f);
        var sight = chest - camera;
        var length = sight.Length();
        if (length > 1e-4f && Vector3.Distance(camera, Vector3.Clamp(camera, prop.Min, prop.Max)) < length - HeroClearance && !Behind(prop, camera, sight / length))
        {
            return true;
        }

        var wide = new Bounds(prop.Center, prop.Extents + new Vector3(SightMargin));
        return SegmentHits(wide, camera, hero + new Vector3(0f, LowSight, 0f)) || SegmentHits(wide, camera, hero + new Vector3(0f, HighSight, 0f))
            || NearSegment(prop, camera, chest, SightRadius);
    }

    // The whole box lies behind the plane through the camera square to the line of sight.
    private static bool Behind(Bounds box, Vector3 camera, Vector3 along)
    {
        var reach = (MathF.Abs(along.X) * box.Extents.X) + (MathF.Abs(along.Y) * box.Extents.Y) + (MathF.Abs(along.Z) * box.Extents.Z);
        return Vector3.Dot(box.Center - camera, along) + reach < 0f;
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
                _inTheWay.Add((i, Vector3.Distance(camera, Vector3.Clamp(camera, p.Min, p.Max))));
            }
        }

        // The renderer thins out a few boxes only: the nearest ones fill the most of the view.
        if (_inTheWay.Count > RenderSettings.MaxSeeThrough)
        {
            _inTheWay.Sort(ByDistance);
            _inTheWay.RemoveRange(RenderSettings.MaxSeeThrough, _inTheWay.Count - RenderSettings.MaxSeeThrough);
        }

        var step = dt * (1f - FadedOpacity) / FadeTime;
        for (var k = _fading.Count - 1; k >= 0; k--)
        {
            var (index, opacity, _) = _fading[k];
            var blocking = RemoveWanted(index);
            opacity = blocking ? MathF.Max(FadedOpacity, opacity - step) : opacity + step;
            if (opacity >= 1f)
            {
                _fading.RemoveAt(k);
            }
            else
            {
                _fading[k] = (index, opacity, blocking);
            }
        }

        // What is left just came into the way.
        foreach (var (index, _) in _inTheWay)
        {
            _fading.Add((index, MathF.Max(FadedOpacity, 1f - step), true));
        }

        // Past the renderer's limit a prop coming back pops back.
        if (_fading.Count > RenderSettings.MaxSeeThrough)
        {
            _fading.Sort(ByPriority);
            _fading.RemoveRange(RenderSettings.MaxSeeThrough, _fading.Count - RenderSettings.MaxSeeThrough);
        }

        output.Clear();
        foreach (var (index, opacity, _) in _fading)
        {
            output.Add(new SeeThroughVolume(props[index], opacity));
        }
    }

    public void Clear() => _fading.Clear();

    private bool RemoveWanted(int index)
    {
        for (var i = 0; i < _inTheWay.Count; i++)
        {
            if (_inTheWay[i].Index == index)
            {
                _inTheWay.RemoveAt(i);
                return true;
            }
        }

        return false;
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
