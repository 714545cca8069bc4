using System.Collections.Concurrent;
using System.Reflection;

namespace Twofold.Engine.SceneGraph;

/// <summary>
/// Which per-frame steps each component type overrides, worked out once per type. A type that
/// leaves <see cref="Component.OnUpdate"/> as it is never appears in the update pass, and so on:
/// most components of a level (shapes, volumes, widgets) only sit there.
/// </summary>
internal static class PassTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, FramePasses> Known = new();

    public static FramePasses For(Type type) => Known.GetOrAdd(type, static t => Find(t));

    private static FramePasses Find(Type type)
    {
        var passes = FramePasses.None;
        if (Overrides(type, nameof(Component.OnUpdate), Type.EmptyTypes))
        {
            passes |= FramePasses.Update;
        }

        if (Overrides(type, nameof(Component.OnLateUpdate), Type.EmptyTypes))
        {
            passes |= FramePasses.LateUpdate;
        }

        if (Overrides(type, nameof(Component.OnGui), [typeof(Interface.Gui)]))
        {
            passes |= FramePasses.Gui;
        }

        return passes;
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, Instance, null, parameters, null);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
