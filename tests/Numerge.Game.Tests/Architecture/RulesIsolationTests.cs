/*
 * Scans compiled types by reflection and lists each forbidden reference as a line of text.
 * Forbidden walks a type's base, interfaces, fields, methods and nested types, and hands each
 * method body to UsedMembers, which decodes the instructions and resolves the members they name.
 * IsForbidden gives the verdict on every type met on the way. One test expects an empty list for
 * the rules namespace; the other runs the same scan on two small samples, to show that it does
 * catch a breach and stays quiet without one.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Numerge.Game.Tests.Architecture;

/// <summary>
/// The rules model stands alone: nothing in Numerge.Game.Rules touches the engine (scene, tweens,
/// UI, platform), a behaviour of the game, a manager reached through GetInstance, or the game's
/// store, panels, tasks or texts. Checked on the compiled code: every type its members name and
/// every type and member its method bodies use.
/// </summary>
public class RulesIsolationTests
{
    private static readonly Assembly engine = typeof(Numerge.Engine.Scene).Assembly;
    private static readonly Assembly game = typeof(GameRules).Assembly;
    // Namespaces of the game the rules may use: their own, and the board's plain values and arithmetic.
    private static readonly string[] allowed = { "Numerge.Game.Rules", "Numerge.Game.Board" };

    [Fact]
    public void The_rules_reference_no_scene_tween_ui_or_singleton()
    {
        var rulesTypes = game.GetTypes().Where(t => t.Namespace == "Numerge.Game.Rules").ToList();
        // Guards against an empty scan: were the namespace renamed, the list would hold nothing
        // and the test would pass without checking anything.
        Assert.Contains(typeof(GameRules), rulesTypes);
        // GetTypes also returns nested types, which Forbidden reaches again through their owner,
        // so repeated lines are dropped.
        var found = rulesTypes.SelectMany(Forbidden).Distinct().ToList();
        Assert.True(found.Count == 0, "the rules reference:\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_rules_type_that_touches_the_scene_is_caught()
    {
        var found = Forbidden(typeof(SceneTouchingRules)).ToList();
        Assert.Contains(found, f => f.Contains("Numerge.Engine.GameObject"));
        Assert.Contains(found, f => f.Contains("NumGameManager"));
        Assert.Empty(Forbidden(typeof(PlainRules)));
    }

    // Stand-ins: one as the rules must never be, one as they are.
    private sealed class SceneTouchingRules
    {
        /// <summary>
        /// Never run, only read: both sides of the ?? are in the compiled body, so both references
        /// are found.
        /// </summary>
        public int Tiles() => NumGameManager.GetInstance()?.maxNum ?? new Numerge.Engine.GameObject("x").name.Length;
    }

    private sealed class PlainRules
    {
        public int Score(int n) => BoardRules.ComboScore(0, 3, n);
    }

    private static bool IsForbidden(Type? type)
    {
        if (type == null) return false;
        if (type.IsArray || type.IsByRef || type.IsPointer) return IsForbidden(type.GetElementType());
        // Must come before the assembly checks: a List<GameObject> belongs to the runtime library
        // and would pass there, though its argument is an engine type.
        if (type.IsGenericType && !type.IsGenericTypeDefinition && type.GetGenericArguments().Any(IsForbidden)) return true;
        if (type.Assembly == engine) return true;
        if (type.Assembly != game) return false;
        // This and the GetInstance check come before the namespace rule, so a component or
        // singleton is refused even inside an allowed namespace.
        if (typeof(Numerge.Engine.Component).IsAssignableFrom(type)) return true;
        if (type.GetMethod("GetInstance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static) != null) return true;
        // The compiler's own helpers (constant arrays) carry no namespace.
        if (type.Namespace == null && type.Name.StartsWith('<')) return false;
        string ns = type.Namespace ?? "";
        return !allowed.Contains(ns);
    }

    /// <summary>What <paramref name="type"/> names or uses that the rules must not.</summary>
    private static IEnumerable<string> Forbidden(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (IsForbidden(type.BaseType)) yield return $"{type}: base {type.BaseType}";
        foreach (var i in type.GetInterfaces()) if (IsForbidden(i)) yield return $"{type}: interface {i}";
        foreach (var f in type.GetFields(all)) if (IsForbidden(f.FieldType)) yield return $"{type}.{f.Name}: {f.FieldType}";
        // GetMethods leaves constructors out, so they are added; field initialisers are compiled
        // into them.
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            if (m is MethodInfo mi && IsForbidden(mi.ReturnType)) yield return $"{type}.{m.Name}: returns {mi.ReturnType}";
            foreach (var p in m.GetParameters()) if (IsForbidden(p.ParameterType)) yield return $"{type}.{m.Name}: takes {p.ParameterType}";
            var body = m.GetMethodBody();
            // Abstract and interface methods have no body; their signatures were checked above.
            if (body == null) continue;
            foreach (var local in body.LocalVariables) if (IsForbidden(local.LocalType)) yield return $"{type}.{m.Name}: local {local.LocalType}";
            foreach (var used in UsedMembers(m, body.GetILAsByteArray() ?? Array.Empty<byte>()))
            {
                // A named type is judged itself, a method or field by the type that declares it: a
                // call to GetInstance counts against NumGameManager.
                var owner = used as Type ?? used.DeclaringType;
                if (IsForbidden(owner)) yield return $"{type}.{m.Name}: uses {owner}.{(used is Type ? "" : used.Name)}";
            }
        }
        // Lambda and iterator bodies are compiled into nested types, so without this step their
        // code would go unread.
        foreach (var nested in type.GetNestedTypes(all))
            foreach (var f in Forbidden(nested)) yield return f;
    }

    private static readonly Dictionary<short, OpCode> opcodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The types and members a method body's instructions name (calls, fields, casts, new objects, tokens).</summary>
    private static IEnumerable<MemberInfo> UsedMembers(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code may stand for type parameters and resolve only with these
        // arguments.
        Type[]? typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        // i must land on the start of an instruction each round; one wrong operand size and
        // operand bytes would be read as opcodes.
        while (i < il.Length)
        {
            // 0xFE opens a two-byte opcode. FE 01 becomes 0xFE01, which as a short is -511, the
            // form OpCode.Value uses as key.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = opcodes[value];
            switch (op.OperandType)
            {
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                case OperandType.InlineType:
                case OperandType.InlineTok:
                {
                    int token = BitConverter.ToInt32(il, i);
                    MemberInfo? member = null;
                    // A token that does not resolve is passed over, and i still moves past its
                    // four bytes.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member != null) yield return member;
                    i += 4;
                    break;
                }
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three targets
                    // take 4 + 4 × 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineNone:
                    break;
                // The remaining operand kinds, such as long branches, strings, 32-bit integers and
                // short floats, take four bytes.
                default:
                    i += 4;
                    break;
            }
        }
    }
}
