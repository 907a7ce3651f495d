/*
 * Collects the types that one type depends on, from its reflection metadata and from the IL of its
 * methods. Of gathers the signatures first, then has MemberTokens walk each method body and
 * resolves every token found back to a member. Both routes end in the local function Add, which
 * reduces constructed types to their plain components. The opcode tables that MemberTokens needs
 * are filled once by the static constructor.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Torqwerk.Game.Tests.Fixtures;

/// <summary>
/// Every type a compiled type uses: its base and interfaces, the types of its fields, properties and events, its
/// methods' signatures and locals, its attributes, and every type, field and method its method bodies name in
/// their IL. Compiler-made closures, iterators and state machines are nested types, so a caller walks them too.
/// </summary>
public static class UsedTypes
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out; the base type itself is still recorded.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.DeclaredOnly;
    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static UsedTypes()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes come out negative without the cast. ceq
            // is 0xFE01: its size is 2, and the mask stores it at TwoByte[0x01].
            ushort value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xff] = op;
        }
    }

    public static HashSet<Type> Of(Type type)
    {
        var used = new HashSet<Type>();
        // Unwraps arrays, by-refs, pointers and constructed generics until plain types remain:
        // List<Foo[]> adds List<> and Foo. A generic parameter is added as itself.
        void Add(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) Add(t.GetElementType());
            else if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var argument in t.GetGenericArguments()) Add(argument);
            }
            else used.Add(t);
        }
        void AddMember(MemberInfo member)
        {
            // A called method or used field thereby also records the type that declares it. For
            // the type's own members this is the type itself, so the result usually contains the
            // type that was asked about.
            Add(member.DeclaringType);
            // Reads the attribute data from metadata, without creating the attribute objects.
            foreach (var attribute in member.GetCustomAttributesData()) Add(attribute.AttributeType);
            switch (member)
            {
                case Type t: Add(t); break;
                case FieldInfo f: Add(f.FieldType); break;
                case PropertyInfo p: Add(p.PropertyType); break;
                case EventInfo e: Add(e.EventHandlerType); break;
                case MethodBase m:
                    if (m is MethodInfo info) Add(info.ReturnType);
                    // Type arguments of a call appear nowhere else: Make<Foo>() may mention Foo in
                    // neither its parameters nor its return type.
                    if (m.IsGenericMethod) foreach (var argument in m.GetGenericArguments()) Add(argument);
                    foreach (var parameter in m.GetParameters()) Add(parameter.ParameterType);
                    break;
            }
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var attribute in type.GetCustomAttributesData()) Add(attribute.AttributeType);
        // GetMembers also returns nested types; they are left out because a caller walks them as
        // types of their own.
        foreach (var member in type.GetMembers(Declared).Where(m => m is not Type)) AddMember(member);
        // GetMethods does not return constructors, so they are joined on; the Static flag brings
        // in the type initializer as well.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            // Abstract and extern methods have no IL body.
            if (method.GetMethodBody() is not { } body) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType);
            // Tokens in generic code may refer to the T of the type or of the method, and cannot
            // be resolved without these arguments.
            var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            foreach (int token in MemberTokens(body.GetILAsByteArray()!))
                AddMember(type.Module.ResolveMember(token, typeArguments, methodArguments)!);
        }
        return used;
    }

    /// <summary>The tokens of the fields, methods and types an IL stream names, read opcode by opcode.</summary>
    private static IEnumerable<int> MemberTokens(byte[] il)
    {
        // The position moves by opcode size plus operand size. One wrong length would make every
        // later byte be read as the wrong instruction.
        for (int at = 0; at < il.Length;)
        {
            // 0xfe marks a two-byte opcode, whose second byte selects the entry.
            var op = il[at] == 0xfe ? TwoByte[il[at + 1]] : OneByte[il[at]];
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    yield return BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three targets
                    // take 4 + 12 = 16 bytes.
                    at += 4 + 4 * BitConverter.ToInt32(il, at);
                    break;
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // The remaining operands are four bytes long, among them long branches, int and
                // float constants. String and signature tokens also land here and are not yielded,
                // since ResolveMember does not accept them.
                default: at += 4; break;
            }
        }
    }
}
