using System.Collections;
using System.Reflection;
using Silkline.Engine;

namespace Silkline.Game.Tests.Scenes;

/// <summary>
/// The scene lint's rule: the public fields of a behaviour are what the scene sets. A field is a reference when its
/// type is an object, a component, an interface or a class of the game's own (a catalogue entry, whose fields are
/// checked in turn); a list or array of those must be present, non-empty, and hold only live entries.
/// Values, texts and delegates are data, not references. A behaviour's <see cref="RequireComponentAttribute"/>
/// types must be on its object.
/// </summary>
internal static class SceneFields
{
    private static readonly Assembly[] OwnAssemblies =
        [typeof(GameObject).Assembly, typeof(WorldHost).Assembly, typeof(Silkline.Packages.Platform.Analytics.AnalyticsService).Assembly, typeof(Silkline.Game.Dev.DevScenes).Assembly];

    public static void Check(object owner, string path, ISet<string> unset)
    {
        if (owner is Component component)
        {
            foreach (var type in RequireComponentAttribute.MissingOn(component))
            {
                unset.Add($"{path} needs {type.Name}");
            }
        }

        Check(owner, path, unset, new HashSet<object>(ReferenceEqualityComparer.Instance));
    }

    private static void Check(object owner, string path, ISet<string> unset, HashSet<object> seen)
    {
        if (!seen.Add(owner))
        {
            return;
        }

        foreach (var field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var optional = field.IsDefined(typeof(OptionalReferenceAttribute), inherit: true);
            var at = $"{path}.{field.Name}";
            var type = field.FieldType;
            var value = field.GetValue(owner);
            if (ElementOf(type) is { } element)
            {
                if (!IsReference(element))
                {
                    continue;
                }

                if (value is not IEnumerable list)
                {
                    unset.Add(at);
                    continue;
                }

                var i = 0;
                foreach (var entry in list)
                {
                    CheckValue(entry, $"{at}[{i++}]", unset, seen);
                }

                if (i == 0 && !optional)
                {
                    unset.Add(at);
                }
            }
            else if (IsReference(type) && !(optional && value is null))
            {
                CheckValue(value, at, unset, seen);
            }
        }
    }

    private static void CheckValue(object? value, string at, ISet<string> unset, HashSet<object> seen)
    {
        switch (value)
        {
            case null:
            case GameObject o when !o.IsAlive():
            case Component c when !c.IsAlive():
                unset.Add(at);
                break;
            case GameObject or Component:
                break;
            default:
                if (IsOwnData(value.GetType()))
                {
                    Check(value, at, unset, seen);
                }

                break;
        }
    }

    private static Type? ElementOf(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type == typeof(string) || !typeof(IEnumerable).IsAssignableFrom(type))
        {
            return null;
        }

        var list = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>)
            ? type
            : type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>));
        return list?.GetGenericArguments()[0] ?? typeof(object);
    }

    private static bool IsReference(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return typeof(GameObject).IsAssignableFrom(type)
            || typeof(Component).IsAssignableFrom(type)
            || type.IsInterface
            || IsOwnData(type)
            || (type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && type != typeof(string) && OwnAssemblies.Contains(type.Assembly));
    }

    /// <summary>A plain class of the game's, or one declared inside a behaviour (a catalogue entry): its fields are scene data too.</summary>
    private static bool IsOwnData(Type type) =>
        type.IsClass && !typeof(Component).IsAssignableFrom(type) && !typeof(GameObject).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type)
        && (type.Assembly == typeof(WorldHost).Assembly || (type.DeclaringType is { } outer && typeof(Behaviour).IsAssignableFrom(outer)));
}
