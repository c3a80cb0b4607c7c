using System.Reflection;
using System.Runtime.CompilerServices;

namespace LudoAhoy.Game.Tests.Match.Core;

/// <summary>
/// The static fields of a type that can change after start-up: any static field neither const nor readonly,
/// auto-property backing fields and event fields included. A readonly field holding a table that code fills later
/// is not caught here.
/// </summary>
internal static class MutableStatics
{
    public static IEnumerable<string> Of(Type type) =>
        type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !IsCompilerCache(type, f))
            .Select(f => $"{type.FullName}.{f.Name}");

    // The compiler's own caches of lambdas that capture nothing and of method groups are filled with the same value on
    // every thread.
    private static bool IsCompilerCache(Type type, FieldInfo field) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute)) && (type.Name == "<>c" || type.Name == "<>O")
        && field.FieldType != typeof(int) && !field.FieldType.IsValueType;
}
