using System.Reflection;
using System.Runtime.CompilerServices;

namespace BombArena.Platform;

/// <summary>Compiles a type's methods ahead of their first call, so the frame that first calls them does not wait.</summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Compiles every method and constructor <paramref name="type"/> declares that can be compiled alone.</summary>
    public static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var method in type.GetMethods(Declared))
            if (!method.IsAbstract && !method.ContainsGenericParameters) TryPrepare(method.MethodHandle);
        foreach (var ctor in type.GetConstructors(Declared)) TryPrepare(ctor.MethodHandle);
    }

    private static void TryPrepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
        {
            // Some methods need their generic context or cannot be prepared alone; their first call compiles them.
        }
    }
}
