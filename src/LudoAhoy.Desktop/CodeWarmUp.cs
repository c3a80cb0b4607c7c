using System.Reflection;
using System.Runtime.CompilerServices;
using LudoAhoy.Engine;
using LudoAhoy.Game;

namespace LudoAhoy.Desktop;

/// <summary>
/// Compiles the engine's and the game's methods on workers while the window opens, so the first frames do not wait
/// for the JIT (a tenth of a second of the first frame). It compiles methods and calls none of them, then runs the
/// game's own warm-up of the pure code its first turns call. A published build comes compiled ahead of time, so there
/// it compiles nothing and only runs the game's warm-up.
/// </summary>
internal static class CodeWarmUp
{
    public static void Run()
    {
#if !PRECOMPILED
        var types = new[] { typeof(GameEngine).Assembly, typeof(GameApp).Assembly, typeof(CodeWarmUp).Assembly }
            .SelectMany(Types)
            .Where(t => !t.ContainsGenericParameters)
            .ToArray();
        // A few workers: the window's thread and the sound and font workers still get cores.
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = 4 }, Prepare);
#endif
        GameWarmUp.Run();
    }
#if !PRECOMPILED

    /// <summary>The assembly's types; when some cannot be loaded, the others.</summary>
    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.OfType<Type>();
        }
    }

    private static void Prepare(Type type)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
            {
                continue;
            }

            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
            {
            }
        }
    }
#endif
}
