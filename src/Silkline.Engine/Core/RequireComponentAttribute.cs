namespace Silkline.Engine;

/// <summary>
/// The components a behaviour needs on its own object. The scene lint checks every behaviour of every scene against
/// it, so the behaviour takes them with <c>GetComponent</c> and needs no null check and error line of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    public RequireComponentAttribute(params Type[] types) => Types = types;

    /// <summary>The component types the object must hold (a subclass counts).</summary>
    public IReadOnlyList<Type> Types { get; }

    /// <summary>The required types that the object of <paramref name="component"/> holds no live component of.</summary>
    public static List<Type> MissingOn(Component component)
    {
        var missing = new List<Type>();
        foreach (RequireComponentAttribute rule in component.GetType().GetCustomAttributes(typeof(RequireComponentAttribute), inherit: true))
        {
            foreach (var type in rule.Types)
            {
                if (!component.GameObject.Components.Any(c => type.IsInstanceOfType(c) && c.IsAlive()))
                {
                    missing.Add(type);
                }
            }
        }

        return missing;
    }
}
