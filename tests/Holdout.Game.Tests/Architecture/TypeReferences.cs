/*
 * Finds the types that a compiled type depends on by combining reflection over its signatures with
 * a walk through its IL bytes. Of starts a set that Collect fills, recursing into nested types,
 * while InBody decodes each method body and Add normalises what is found. Decoding must step over
 * each instruction by its exact length, since one wrong size would make the following operand
 * bytes read as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Holdout.Game.Tests.Architecture;

/// <summary>
/// Every type a compiled type names: in its signatures (base, interfaces, fields, properties, events, methods, locals)
/// and in the instructions of its method bodies, its nested types (lambdas, iterators, async state) included.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base type, which is itself recorded as a
    /// reference.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        Collect(type, found);
        return found;
    }

    private static void Collect(Type type, HashSet<Type> found)
    {
        Add(type.BaseType, found);
        foreach (Type i in type.GetInterfaces()) Add(i, found);
        foreach (FieldInfo f in type.GetFields(Declared)) Add(f.FieldType, found);
        foreach (PropertyInfo p in type.GetProperties(Declared)) Add(p.PropertyType, found);
        foreach (EventInfo e in type.GetEvents(Declared)) Add(e.EventHandlerType, found);
        foreach (MethodBase m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType, found);
            foreach (ParameterInfo p in m.GetParameters()) Add(p.ParameterType, found);
            // Abstract and extern methods have no IL body, so just their signature counts.
            MethodBody? body = m.GetMethodBody();
            if (body is null) continue;
            foreach (LocalVariableInfo local in body.LocalVariables) Add(local.LocalType, found);
            foreach (Type t in InBody(m, body.GetILAsByteArray()!)) Add(t, found);
        }
        foreach (Type nested in type.GetNestedTypes(Declared)) Collect(nested, found);
    }

    private static IEnumerable<Type> InBody(MethodBase method, byte[] il)
    {
        // Tokens in generic code can refer to type parameters, which the module resolves only with
        // the arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            // 0xFE introduces a two-byte opcode: the bytes FE 01 become the short 0xFE01, the same
            // negative value that OpCode.Value holds for ceq. Other opcodes take one byte.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            int size = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineMethod or OperandType.InlineField)
            {
                // These four operand kinds hold a four-byte metadata token, which may name a type,
                // a method or a field.
                MemberInfo? member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                if (member is Type t) yield return t;
                else if (member is not null)
                {
                    if (member.DeclaringType is { } owner) yield return owner;
                    if (member is FieldInfo f) yield return f.FieldType;
                    if (member is MethodInfo m)
                    {
                        yield return m.ReturnType;
                        foreach (Type g in m.IsGenericMethod ? m.GetGenericArguments() : []) yield return g;
                    }
                }
            }
            at += size;
        }
    }

    /// <summary>
    /// A switch stores a four-byte count and then one four-byte offset per target, so three targets
    /// take 4 + 4 * 3 = 16 bytes. The default covers tokens, 32-bit integers, long branches and
    /// also ShortInlineR, which is a four-byte float.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>
    /// Arrays, by-ref types and pointers are peeled down to their element, and generic arguments
    /// are added too: List&lt;Foo[]&gt; records List&lt;Foo[]&gt; and Foo.
    /// </summary>
    private static void Add(Type? type, HashSet<Type> found)
    {
        if (type is null) return;
        while (type.HasElementType) type = type.GetElementType()!;
        // A type already in the set ends the recursion, as its arguments were handled the first
        // time.
        if (!found.Add(type)) return;
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            foreach (Type arg in type.GetGenericArguments()) Add(arg, found);
    }
}
