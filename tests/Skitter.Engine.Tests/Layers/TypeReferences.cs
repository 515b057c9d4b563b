/*
 * Collects the types that one compiled type depends on, by reflection over its declarations and by
 * walking the IL bytes of its methods. Of gathers the signature types and passes each method and
 * constructor to AddBody, which decodes one instruction at a time and resolves the metadata tokens
 * it meets. What is found passes through Add, which unfolds arrays and generics into one shared
 * set. The result still holds types from any assembly, so the caller filters it.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Skitter.Engine.Tests.Layers;

/// <summary>
/// The types a compiled type uses: its base and interfaces, the types in its members' signatures
/// and locals, and every type, method and field its method bodies name. Read from the assembly, not
/// the source, so comments, unused imports and names that merely look alike do not count.
/// </summary>
public static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves out inherited members, whose uses belong to the base type that declares
    /// them.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Built by reflection from the runtime's own opcode fields. Two-byte opcodes have negative
    /// keys, as their value starts with 0xFE: ceq is 0xFE01, or -511 as a short.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>Every type <paramref name="type"/> uses, generic arguments and element types unfolded.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var used = new HashSet<Type>();
        Add(used, type.BaseType);
        foreach (var contract in type.GetInterfaces())
        {
            Add(used, contract);
        }
        foreach (var field in type.GetFields(Declared))
        {
            Add(used, field.FieldType);
        }
        foreach (var property in type.GetProperties(Declared))
        {
            Add(used, property.PropertyType);
        }
        foreach (var handler in type.GetEvents(Declared))
        {
            Add(used, handler.EventHandlerType);
        }
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            // Constructors also come through this loop, and they have no return type.
            if (method is MethodInfo info)
            {
                Add(used, info.ReturnType);
            }
            foreach (var parameter in method.GetParameters())
            {
                Add(used, parameter.ParameterType);
            }
            AddBody(used, method);
        }
        return used;
    }

    private static void AddBody(HashSet<Type> used, MethodBase method)
    {
        // Abstract and extern methods have no IL body, so null is normal here.
        var body = method.GetMethodBody();
        if (body == null)
        {
            return;
        }
        foreach (var local in body.LocalVariables)
        {
            Add(used, local.LocalType);
        }
        var il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs the
        // arguments in scope to resolve them.
        var typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            // 0xFE announces a two-byte opcode; any other byte is the whole opcode. The key has to
            // be formed the same way as in the table above.
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                AddMember(used, member);
            }
            // Every operand must be skipped by its exact size. One byte off, and operand bytes
            // would be read as opcodes from there on.
            at += OperandSize(code.OperandType, il, at);
        }
    }

    private static void AddMember(HashSet<Type> used, MemberInfo? member)
    {
        switch (member)
        {
            case Type type:
                Add(used, type);
                break;
            // Type arguments of a call, such as the T in AddComponent<T>, count as uses too. This
            // case must precede the general one, which adds only the declaring type.
            case MethodInfo { IsGenericMethod: true } method:
                Add(used, method.DeclaringType);
                foreach (var argument in method.GetGenericArguments())
                {
                    Add(used, argument);
                }
                break;
            case not null:
                Add(used, member.DeclaringType);
                break;
        }
    }

    /// <summary>
    /// A switch stores a count and then that many four-byte offsets, so three targets take 4 + 4 *
    /// 3 = 16 bytes. Tokens, strings, long branches, ints and 32-bit floats fall to the default of
    /// 4.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static void Add(HashSet<Type> used, Type? type)
    {
        if (type == null || type.IsGenericParameter)
        {
            return;
        }
        // Arrays, pointers and by-ref types are replaced by what they hold: Foo[][] adds only Foo.
        if (type.HasElementType)
        {
            Add(used, type.GetElementType());
            return;
        }
        // Stopping at a known type also ends the recursion for types that mention themselves, such
        // as a Foo implementing IComparable<Foo>.
        if (!used.Add(type))
        {
            return;
        }
        if (type.IsGenericType)
        {
            // Dictionary<string, Foo[]> thus adds itself, its open definition, string and Foo.
            Add(used, type.GetGenericTypeDefinition());
            foreach (var argument in type.GetGenericArguments())
            {
                Add(used, argument);
            }
        }
    }
}
