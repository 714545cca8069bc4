using System.Reflection;
using System.Runtime.CompilerServices;

namespace Twofold.Engine.Core;

/// <summary>
/// Compiles a type's methods before they are first called, so the frame that first needs them does
/// not wait for the compiler. Compiling runs none of the code: what a method does is unchanged.
/// </summary>
public static class AheadCompiler
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles every method and constructor <paramref name="type"/> declares itself; a type with open generic parameters is left for its first use.</summary>
    public static void Compile(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.ContainsGenericParameters)
        {
            return;
        }

        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException or MissingMethodException)
            {
                // Some methods cannot be compiled ahead (p/invoke stubs, odd signatures): they compile when first called.
            }
        }
    }
}
