using System.Reflection;
using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Tests.Match.Core;

/// <summary>
/// The static fields of a type that hold state which can change after start-up: any static field neither const nor
/// readonly (auto-property backing fields and event fields included), and a readonly one whose object can change
/// inside: a collection (lists, dictionaries, arrays; the read-only views are passed over) or one of the game's own
/// types with a field that changes or holds such a collection.
/// </summary>
internal static class MutableStatics
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<string> Of(Type type) =>
        type.GetFields(BindingFlags.Static | Declared)
            .Where(f => !f.IsLiteral && !IsCompilerCache(type, f) && (!f.IsInitOnly || Changes(f.FieldType, 0)))
            .Select(f => $"{type.FullName}.{f.Name}");

    // The compiler's own caches of lambdas that capture nothing and of method groups are filled with the same value on
    // every thread.
    private static bool IsCompilerCache(Type type, FieldInfo field) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) && (type.Name.StartsWith("<>c", StringComparison.Ordinal) || type.Name == "<>O")
        && !field.FieldType.IsValueType;

    private static bool Changes(Type type, int depth)
    {
        if (type.IsArray)
        {
            return true;
        }

        if (type.IsInterface || type.IsPrimitive || type.IsEnum || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type) || depth > 3)
        {
            return false;
        }

        if (type.Namespace is "System.Collections.Generic" or "System.Collections.Concurrent" or "System.Collections")
        {
            return true;
        }

        return type.Assembly.GetName().Name is { } name && name.StartsWith("LudoAhoy", StringComparison.Ordinal)
            && type.GetFields(BindingFlags.Instance | Declared).Any(f => !f.IsInitOnly || Changes(f.FieldType, depth + 1));
    }
}
