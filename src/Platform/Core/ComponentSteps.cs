using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TimberTrolley.Platform.Core;

/// <summary>
/// Which per-frame steps a component type overrides, found once per type, so the frame loop calls only
/// the components that have work in a step (most have none).
/// </summary>
internal static class ComponentSteps
{
    internal readonly record struct Steps(bool Update, bool FixedUpdate);

    static readonly ConcurrentDictionary<Type, Steps> Known = new();

    public static Steps Of(Type type) => Known.GetOrAdd(type, static t => new Steps(Overrides(t, "Update"), Overrides(t, "FixedUpdate")));

    // The trimmer keeps every override of Update and FixedUpdate of a type that is made, because the engine
    // calls them through the base class; this only asks whether one is there.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Overrides of virtual steps the engine calls are kept.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Overrides of virtual steps the engine calls are kept.")]
    static bool Overrides(Type type, string step)
    {
        const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(step, Declared, Type.EmptyTypes);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
