/*
 * Uses reflection to make sure that no Jitter2 type shows in what the engine exposes to other
 * assemblies. For each exported type it collects the base type, the interfaces and the types in
 * its visible fields, properties and methods. Those from the physics library's assembly are listed
 * by name, and the list must be empty.
 */
using System.Reflection;

namespace Silkline.Engine.Tests.Physics;

public sealed class ApiSurfaceTests
{
    [Fact]
    public void NoPhysicsLibraryTypeIsVisibleOutsideTheEngine()
    {
        var library = typeof(Jitter2.World).Assembly;
        var leaks = new List<string>();
        // NonPublic is needed to find protected members, which subclasses elsewhere can see.
        // DeclaredOnly leaves inherited members to the type that declares them.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(World).Assembly.GetExportedTypes())
        {
            var used = new List<Type>();
            if (type.BaseType is not null)
            {
                used.Add(type.BaseType);
            }

            used.AddRange(type.GetInterfaces());
            foreach (var m in type.GetMembers(all))
            {
                switch (m)
                {
                    case FieldInfo f when f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly:
                        used.Add(f.FieldType);
                        break;
                    // One visible accessor is enough to expose the property's type.
                    case PropertyInfo p when IsVisible(p.GetMethod) || IsVisible(p.SetMethod):
                        used.Add(p.PropertyType);
                        break;
                    // MethodBase covers constructors as well, but only a MethodInfo has a return
                    // type.
                    case MethodBase mb when IsVisible(mb):
                        used.AddRange(mb.GetParameters().Select(x => x.ParameterType));
                        if (mb is MethodInfo mi)
                        {
                            used.Add(mi.ReturnType);
                        }

                        break;
                }
            }

            leaks.AddRange(used.Select(Unwrap).Where(t => t.Assembly == library).Select(t => $"{type.Name} uses {t.Name}"));
        }

        Assert.Empty(leaks);
    }

    private static bool IsVisible(MethodBase? m) => m is not null && (m.IsPublic || m.IsFamily || m.IsFamilyOrAssembly);

    /// <summary>
    /// Peels arrays, references and pointers layer by layer: a by-reference T[] becomes T[] and
    /// then T.
    /// </summary>
    private static Type Unwrap(Type t) => t.HasElementType ? Unwrap(t.GetElementType()!) : t;
}
