using System.Numerics;

namespace Silkline.Game.Hero;

internal static class HeroMath
{
    /// <summary>Normalised, or zero when the length is 1e-5 or less.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var len = v.Length();
        return len <= 1e-5f ? Vector3.Zero : v / len;
    }
}
