using System.Diagnostics.CodeAnalysis;

namespace Silkline.Engine;

/// <summary>
/// The one way to ask whether a reference still names a live object: false for null, for a destroyed object
/// and for an object whose scene was unloaded (those are destroyed with their scene).
/// </summary>
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && !component.GameObject.IsDestroyed;
}
