/*
 * Reflects over one type and yields a line of text for each place where it names a type the
 * caller's predicate picks out; the shorter public overload supplies membership of the engine's
 * assembly as that predicate. It first gathers the types in the declaration and the member
 * signatures, then walks the IL of the declared methods and constructors, and both passes are
 * judged by the two Names methods. Results are produced lazily. Nested types are not entered, so a
 * caller that also wants the code of lambdas must pass the nested types themselves.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace LudoAhoy.Game.Tests.Match.Core;

/// <summary>
/// Every use of an engine type a type makes: its base and interfaces, its members' signatures and attributes, its
/// methods' locals, and the types, fields and methods their bodies name (read from the IL).
/// </summary>
internal static class EngineReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the scan of the type that declares them; NonPublic
    /// and Static let in private members and static constructors.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Assembly Engine = typeof(LudoAhoy.Engine.Log).Assembly;

    /// <summary>
    /// Keyed by the signed 16-bit value: one-byte opcodes give 0 to 255, while two-byte ones start
    /// with 0xFE and come out negative, so ceq (0xFE01) is found under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<string> Of(Type type) => Of(type, t => t.Assembly == Engine);

    /// <summary>Every use a type makes of the types <paramref name="banned"/> picks out, found as engine uses are.</summary>
    public static IEnumerable<string> Of(Type type, Func<Type, bool> banned)
    {
        // In an iterator this check runs when the result is first enumerated, not when the method
        // is called.
        ArgumentNullException.ThrowIfNull(type);
        bool IsEngine(MemberInfo member) => Names(member, banned);
        var name = type.FullName ?? type.Name;
        var signature = new List<(string Where, Type Type)>();
        if (type.BaseType is { } baseType)
        {
            signature.Add(("base", baseType));
        }

        signature.AddRange(type.GetInterfaces().Select(i => ("interface", i)));
        signature.AddRange(type.GetCustomAttributesData().Select(a => ("attribute", a.AttributeType)));
        foreach (var field in type.GetFields(Declared))
        {
            signature.Add((field.Name, field.FieldType));
            signature.AddRange(field.GetCustomAttributesData().Select(a => (field.Name, a.AttributeType)));
        }

        foreach (var property in type.GetProperties(Declared))
        {
            signature.Add((property.Name, property.PropertyType));
        }

        foreach (var e in type.GetEvents(Declared))
        {
            signature.Add((e.Name, e.EventHandlerType!));
        }

        // Field initialisers are compiled into constructors, and property and event accessors are
        // methods, so their code is read in the second pass too.
        var methods = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)).ToList();
        foreach (var method in methods)
        {
            signature.AddRange(method.GetParameters().Select(p => (method.Name, p.ParameterType)));
            if (method is MethodInfo info)
            {
                signature.Add((method.Name, info.ReturnType));
            }

            signature.AddRange(method.GetCustomAttributesData().Select(a => (method.Name, a.AttributeType)));
            signature.AddRange((method.GetMethodBody()?.LocalVariables ?? []).Select(l => (method.Name + " local", l.LocalType)));
        }

        foreach (var (where, used) in signature.Where(s => IsEngine(s.Type)))
        {
            yield return $"{name} {where}: {used}";
        }

        foreach (var method in methods)
        {
            foreach (var member in BodyReferences(method).Where(IsEngine))
            {
                yield return $"{name}.{method.Name} uses {member.DeclaringType}.{member.Name}";
            }
        }
    }

    /// <summary>
    /// A member counts through the types around it as well as its declaring type: a game's own
    /// method is reported when it takes or returns a banned type, and a generic call when one of
    /// its type arguments is banned.
    /// </summary>
    private static bool Names(MemberInfo member, Func<Type, bool> banned) => member switch
    {
        Type type => Names(type, banned),
        FieldInfo field => Names(field.DeclaringType, banned) || Names(field.FieldType, banned),
        MethodBase method => Names(method.DeclaringType, banned)
            || method.GetParameters().Any(p => Names(p.ParameterType, banned))
            || (method is MethodInfo info && (Names(info.ReturnType, banned) || (info.IsGenericMethod && info.GetGenericArguments().Any(a => Names(a, banned))))),
        _ => Names(member.DeclaringType, banned),
    };

    private static bool Names(Type? type, Func<Type, bool> banned)
    {
        if (type is null || type.IsGenericParameter)
        {
            return false;
        }

        // Arrays, by-ref and pointer types are unwrapped, since a predicate that compares with one
        // exact type would not match them: List<Rng[]> leads through its type argument to Rng[],
        // and from there to Rng.
        if (type.HasElementType)
        {
            return Names(type.GetElementType(), banned);
        }

        return banned(type) || (type.IsGenericType && type.GetGenericArguments().Any(a => Names(a, banned)));
    }

    /// <summary>The members a method body names: calls, object creation, field access, type tokens.</summary>
    private static IEnumerable<MemberInfo> BodyReferences(MethodBase method)
    {
        // Abstract and interface methods without a body give null here and contribute only their
        // signatures.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        // Tokens in generic code can refer to type parameters, which ResolveMember can only
        // resolve when given these arguments.
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        // Each turn must step over exactly one opcode and its operand; with a wrong size, operand
        // bytes would be read as opcodes, ending in a failed lookup or false members.
        while (at < il.Length)
        {
            OpCode op;
            if (il[at] == 0xFE)
            {
                op = OpCodesByValue[unchecked((short)(0xFE00 | il[at + 1]))];
                at += 2;
            }
            else
            {
                op = OpCodesByValue[il[at]];
                at++;
            }

            switch (op.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    // The operand is a count followed by that many four-byte offsets: three
                    // targets take 4 + 12 = 16 bytes.
                    at += 4 + (4 * BitConverter.ToInt32(il, at));
                    break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    var token = BitConverter.ToInt32(il, at);
                    at += 4;
                    yield return method.Module.ResolveMember(token, typeArguments, methodArguments)!;
                    break;
                default:
                    // InlineI, InlineBrTarget, InlineSig, InlineString, ShortInlineR: a four-byte operand.
                    at += 4;
                    break;
            }
        }
    }
}
