using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// A short clip for <see cref="Animation"/>: a length and a function that poses the object at a fraction of it.
/// Built in code; the factories cover the menu and HUD effects (a scale punch, a fade, a slide).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<GameObject, float> sample, bool loop = false)
    {
        Name = name;
        Length = Math.Max(1e-3f, length);
        Sample = sample;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Poses the object at a fraction of the clip, 0 to 1.</summary>
    public Action<GameObject, float> Sample { get; }

    /// <summary>Scales up by <paramref name="amount"/> and back to the scale it had at the start (a counter that changed).</summary>
    public static AnimationClip ScalePunch(string name = "Punch", float length = 0.25f, float amount = 0.25f)
    {
        var rest = new Dictionary<GameObject, Vector3>();
        return new AnimationClip(name, length, (obj, t) =>
        {
            if (!rest.TryGetValue(obj, out var start))
            {
                start = obj.Transform.LocalScale;
                rest[obj] = start;
            }

            var k = 1f + (amount * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)));
            obj.Transform.LocalScale = start * k;
            if (t >= 1f)
            {
                obj.Transform.LocalScale = rest[obj];
                rest.Remove(obj);
            }
        });
    }

    /// <summary>Pulses the alpha of the object's canvas group (added when missing) between 1 and <paramref name="low"/>.</summary>
    public static AnimationClip Blink(string name = "Blink", float length = 0.8f, float low = 0.35f) =>
        new(name, length, (obj, t) =>
        {
            var group = obj.GetComponent<UI.CanvasGroup>() ?? obj.AddComponent<UI.CanvasGroup>();
            group.Alpha = float.Lerp(1f, low, 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * t)));
        }, loop: true);
}
