using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Silkline.Engine;

namespace Silkline.Game.Tests.Core;

/// <summary>
/// Every static of the game is back to its default once a new world exists: the test finds them by reflection, so
/// a static added anywhere in the game is covered without touching this file. Left out by rule, not by name:
/// constants, compiler caches, and read-only fields whose type cannot change (immutable data).
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class StaticsResetTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void ANewWorldPutsEveryStaticOfTheGameBackToItsDefault()
    {
        var fields = GameStaticFields().ToList();
        Assert.NotEmpty(fields);

        var notSettable = new List<string>();
        foreach (var f in fields.Where(f => f.IsInitOnly))
        {
            notSettable.Add($"{Name(f)}: read-only but of a type that can change; make it immutable data or an instance member");
        }

        foreach (var f in fields.Where(f => !f.IsInitOnly))
        {
            f.SetValue(null, NonDefault(f.FieldType));
            Assert.False(IsDefault(f.GetValue(null), f.FieldType), $"{Name(f)} could not be set for the test");
        }

        using (new World(1))
        {
            var kept = fields.Where(f => !f.IsInitOnly && !IsDefault(f.GetValue(null), f.FieldType)).Select(Name);
            var problems = notSettable.Concat(kept.Select(n => $"{n}: not reset when a world is created (add it to GameStatics.Reset)")).ToList();
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }

    /// <summary>The game's statics that hold state: every static field but constants, compiler caches and immutable read-only data.</summary>
    private static IEnumerable<FieldInfo> GameStaticFields()
    {
        foreach (var type in typeof(WorldHost).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || IsCompilerGenerated(type))
            {
                continue;
            }

            foreach (var f in type.GetFields(Statics))
            {
                // Auto-property and event backing fields are the game's state under the compiler's names.
                var backing = f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal) || type.GetEvent(f.Name, Statics) is not null;
                if (f.IsLiteral || (IsCompilerGenerated(f) && !backing))
                {
                    continue;
                }

                if (f.IsInitOnly && IsImmutable(f.FieldType, new HashSet<Type>()))
                {
                    continue;
                }

                yield return f;
            }
        }
    }

    private static bool IsCompilerGenerated(MemberInfo m) =>
        m.IsDefined(typeof(CompilerGeneratedAttribute), false) || m.Name.StartsWith('<');

    /// <summary>True when no value of the type can change once made: the rule for read-only statics that need no reset.</summary>
    private static bool IsImmutable(Type t, HashSet<Type> visiting)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(DateTime)
            || t == typeof(DateTimeOffset) || t == typeof(TimeSpan) || t == typeof(Guid) || typeof(Delegate).IsAssignableFrom(t))
        {
            return true;
        }

        if (t.IsGenericType && (t.Namespace == typeof(ImmutableArray).Namespace || t.Namespace == typeof(FrozenSet).Namespace))
        {
            return t.GetGenericArguments().All(a => IsImmutable(a, visiting));
        }

        if (!visiting.Add(t))
        {
            return true;
        }

        // A value type is copied out of a read-only field, so its fields only need immutable types; a class also
        // needs every field read-only (and to be sealed, so no subclass adds state).
        var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return t.IsValueType
            ? fields.All(f => IsImmutable(f.FieldType, visiting))
            : t.IsSealed && fields.All(f => f.IsInitOnly && IsImmutable(f.FieldType, visiting));
    }

    private static object NonDefault(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            return NonDefault(inner);
        }

        if (t == typeof(bool))
        {
            return true;
        }

        if (t.IsEnum)
        {
            var values = Enum.GetValues(t).Cast<object>().Where(v => !v.Equals(Activator.CreateInstance(t))).ToList();
            return values.Count > 0 ? values[0] : Enum.ToObject(t, 1);
        }

        if (t.IsPrimitive || t == typeof(decimal))
        {
            return Convert.ChangeType(1, t, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (t == typeof(string))
        {
            return "set";
        }

        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        if (t.IsArray)
        {
            return Array.CreateInstance(t.GetElementType()!, 1);
        }

        if (t.IsValueType)
        {
            var boxed = RuntimeHelpers.GetUninitializedObject(t);
            var first = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First();
            first.SetValue(boxed, NonDefault(first.FieldType));
            return boxed;
        }

        if (t.IsInterface)
        {
            return DispatchProxy.Create(t, typeof(StandIn));
        }

        return RuntimeHelpers.GetUninitializedObject(t.IsAbstract ? ConcreteOf(t) : t);
    }

    /// <summary>Some class of the game or of these tests that can stand in a field of an abstract type.</summary>
    private static Type ConcreteOf(Type t)
    {
        var candidates = typeof(WorldHost).Assembly.GetTypes().Concat(typeof(StaticsResetTests).Assembly.GetTypes());
        return candidates.FirstOrDefault(c => c is { IsAbstract: false, ContainsGenericParameters: false } && t.IsAssignableFrom(c))
            ?? throw new InvalidOperationException($"Nothing derives from {t}; the test cannot fill a static of that type.");
    }

    private static bool IsDefault(object? value, Type t) =>
        value is null || (t.IsValueType && value.Equals(RuntimeHelpers.GetUninitializedObject(Nullable.GetUnderlyingType(t) ?? t)) && Nullable.GetUnderlyingType(t) is null);

    private static string Name(FieldInfo f) =>
        $"{f.DeclaringType!.FullName}.{f.Name.Replace(">k__BackingField", string.Empty, StringComparison.Ordinal).TrimStart('<')}";

    /// <summary>Fills a static of an interface type; never called.</summary>
    public class StandIn : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }
}
