/*
 * Walks a method's IL and lists the static fields and the methods its instructions name, which
 * StaticFieldInventory uses to find what the reset code touches. Each step reads an opcode, skips
 * its operand by size, and resolves the operand if it is a field, method or token. One wrong size
 * would misread everything after it. Called methods are listed but not entered; following them is
 * up to the caller.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Fossilon.Game.Tests.StaticState;

/// <summary>Reads a method body's IL for the static fields it touches and the methods it calls.</summary>
internal static class IlReferences
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Fields named by ldsfld/stsfld/ldsflda/ldtoken and methods named by call/callvirt/newobj/ldftn.</summary>
    public static (List<FieldInfo> Fields, List<MethodBase> Methods) Of(MethodBase method)
    {
        var fields = new List<FieldInfo>();
        var methods = new List<MethodBase>();
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL, so they give empty lists.
        if (il is null) return (fields, methods);
        // Inside generic code a token may refer to type parameters, which can be resolved only
        // with these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var module = method.Module;
        var i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // The byte 0xFE opens a two-byte opcode: FE 01 becomes 0xFE01, negative as a short,
            // just like its key in the table.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            var op = OpCodesByValue[value];
            var operandStart = i;
            // A switch holds a count and then that many four-byte offsets, so three targets take 4
            // + 12 = 16 bytes.
            i += op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is not (OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok)) continue;
            var token = BitConverter.ToInt32(il, operandStart);
            MemberInfo? member;
            try
            {
                member = module.ResolveMember(token, typeArgs, methodArgs);
            }
            catch (ArgumentException)
            {
                continue; // a token into a signature we do not need (e.g. a type token of ldtoken)
            }
            // Instance fields and types match neither branch and are dropped.
            if (member is FieldInfo f && f.IsStatic) fields.Add(f);
            else if (member is MethodBase m) methods.Add(m);
        }
        return (fields, methods);
    }
}
