/*
 * Scans the static fields of the engine and game assemblies by reflection and fails with a list of
 * those that can change but are neither reset nor excused. What counts as reset is found by
 * reading IL: FieldsTouchedByResets starts from the reset methods, follows selected calls with the
 * help of Operands, and collects the fields they store or load. The test then walks every type,
 * lets IsMutable drop fields that cannot leak, and looks the rest up in that set, the allow-list
 * and the window prefix. Nothing is run or changed; only metadata and method bodies are read.
 */
using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests;

/// <summary>
/// Every mutable static of the engine, the window backend and the game is put back by a reset (a [ResetStatics]
/// method or what the engine's reset calls), so no test sees another's state. A static that needs no reset goes on
/// the allow-list with its reason.
/// </summary>
public class MutableStaticsTests
{
    /// <summary>
    /// Keys are the type's full name, a dot and the field name as reflection gives them, so a
    /// nested type has a plus sign and an auto-property appears as its backing field. Renaming a
    /// field or moving its type means changing its key here too.
    /// </summary>
    private static readonly Dictionary<string, string> AllowList = new()
    {
        ["OverTheFence.Engine.EngineObject.s_nextId"] = "ids only need to be unique",
        ["OverTheFence.Engine.GameHost.s_counter"] = "names test data folders apart",
        ["OverTheFence.Engine.GameLoop.MainThreadId"] = "bound again by every host",
        ["OverTheFence.Engine.EngineReset.s_methods"] = "cache of the reset methods themselves",
        ["OverTheFence.Engine.EngineReset.s_assemblyCount"] = "belongs to that cache",
        ["OverTheFence.Engine.Cloner.s_fields"] = "reflection cache",
        ["OverTheFence.Engine.FieldCopier.s_kinds"] = "reflection cache",
        ["OverTheFence.Engine.FieldCopier.s_fields"] = "reflection cache",
        ["OverTheFence.Engine.FieldCopier.s_plans"] = "reflection cache",
        ["OverTheFence.Engine.SingletonSlots.s_slots"] = "the list of slots; each slot is emptied by the reset",
        ["OverTheFence.Engine.World+CallbackKinds.s_cache"] = "reflection cache",
        ["OverTheFence.Engine.Texture._nextId"] = "ids only need to be unique",
        ["OverTheFence.Engine.Transform.s_versionCounter"] = "versions only need to grow",
        ["OverTheFence.Engine.AudioMixer.s_buffer"] = "scratch buffer, overwritten on every use",
        ["OverTheFence.Engine.PhysicsSystem.s_scratch"] = "scratch buffer, overwritten on every use",
        ["OverTheFence.Engine.Application.<AssetsPath>k__BackingField"] = "where the executable's assets are: one per process",
        ["OverTheFence.Engine.Application.s_dataPath"] = "set by every host",
        ["OverTheFence.Engine.Input.s_source"] = "set by every host",
        ["OverTheFence.Engine.GameRandom.s_random"] = "seeded by every host",
        ["OverTheFence.Engine.GameRandom.<Draws>k__BackingField"] = "counted from the seed: seeded by every host",
        ["OverTheFence.Engine.Log.s_lines"] = "cleared by every host",
        ["OverTheFence.Engine.Log.<Quiet>k__BackingField"] = "set by every host",
        ["OverTheFence.Engine.Log.s_file"] = "the process's log file",
        ["OverTheFence.Engine.Log.s_filePath"] = "the process's log file",
        ["OverTheFence.Engine.Log.s_fileBytes"] = "the process's log file",
        ["OverTheFence.Engine.Resources.s_factories"] = "content registrations; registering a path again replaces it",
        ["OverTheFence.Engine.SceneManager.s_entries"] = "scene registrations; registering a name again replaces it",
        ["OverTheFence.Game.GameScenes.s_toolsRegistered"] = "belongs to the scene registrations",
        ["OverTheFence.Engine.SceneManager.SceneBuilt"] = "the navigation system's hook, installed once per process",
        ["OverTheFence.Engine.SceneManager.SceneActivated"] = "the window renderer's hook, installed once per process",
        ["OverTheFence.Engine.GameLoop.BeforeRender"] = "the window backend's hook, installed once per process",
        ["OverTheFence.Engine.UiFont._metrics"] = "set by the window backend once per process",
        ["OverTheFence.Game.GameOptions.<Current>k__BackingField"] = "the command line: set before a host starts, so a reset must keep it; tests that set it put it back",
        ["OverTheFence.Game.EndingArt.s_picture"] = "cache of generated art",
        ["OverTheFence.Game.MenuArt.s_backdrop"] = "cache of generated art",
        ["OverTheFence.Game.ModelKit.s_materials"] = "cache of generated materials",
        ["OverTheFence.Game.SoundLibrary.s_tracks"] = "cache of rendered music: a track let go renders the same again",
    };

    // the window's own state: no test opens a window in this process
    private const string WindowBackend = "OverTheFence.Engine.Raylib.";

    [Fact]
    public void EveryMutableStaticIsResetOrAllowed()
    {
        // Engine and game are named directly, and the game's other references are added by prefix.
        // Distinct is needed because the engine can arrive both ways.
        var assemblies = new[] { typeof(GameObject).Assembly, typeof(GameContent).Assembly }
            .Concat(typeof(GameContent).Assembly.GetReferencedAssemblies()
                .Where(a => a.Name!.StartsWith("OverTheFence", StringComparison.Ordinal)).Select(Assembly.Load))
            .Distinct().ToList();
        var reset = FieldsTouchedByResets(assemblies);

        var leaks = new List<string>();
        foreach (var type in assemblies.SelectMany(Types))
        {
            // Skips generated types such as closure classes, which cache lambdas in static fields.
            // The check is on the type, so backing fields of properties in ordinary types are
            // still examined.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<')) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsMutable(f)) continue;
                var name = $"{type.FullName}.{f.Name}";
                if (reset.Contains(Key(f)) || AllowList.ContainsKey(name) || name.StartsWith(WindowBackend, StringComparison.Ordinal)) continue;
                // Leaks are collected rather than asserted one by one, so a single run names them
                // all.
                leaks.Add(name);
            }
        }
        Assert.True(leaks.Count == 0, "mutable statics without a reset:\n" + string.Join("\n", leaks.Order()));
    }

    private static bool IsMutable(FieldInfo f)
    {
        // A const has no storage that could change.
        if (f.IsLiteral) return false;
        if (!f.IsInitOnly) return true;
        // a readonly field still leaks when what it holds is a collection that fills up
        var t = f.FieldType;
        // Must come before the interface test, because arrays implement ICollection and every
        // readonly array would be reported.
        if (t.IsArray || t == typeof(string)) return false;
        // Frozen and immutable collections also implement the collection interfaces but cannot
        // fill up, so they have to be excluded first.
        if (t.IsGenericType && t.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable") return false;
        // Both interfaces are needed: a generic Stack implements only the non-generic ICollection,
        // and a HashSet only the generic one.
        return typeof(ICollection).IsAssignableFrom(t) || t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>));
    }

    /// <summary>
    /// A metadata token is unique only within its module, so the module's id goes with it. Fields
    /// found by the scan and fields resolved from IL can then be compared by value.
    /// </summary>
    private static (Guid, int) Key(FieldInfo f) => (f.Module.ModuleVersionId, f.MetadataToken);

    private static IEnumerable<Type> Types(Assembly a)
    {
        // When some types fail to load, the exception still carries the others, with null in place
        // of each failure.
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    /// <summary>Static fields stored to or loaded (to be cleared) by the reset methods and the resets and helpers they call.</summary>
    private static HashSet<(Guid, int)> FieldsTouchedByResets(List<Assembly> ours)
    {
        // Static methods marked with the attribute are the starting points. ResetAll is added by
        // hand so that what the engine's reset does itself counts too.
        var roots = ours.SelectMany(Types)
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(ResetStaticsAttribute), false))
            .Cast<MethodBase>()
            .Append(typeof(EngineReset).GetMethod(nameof(EngineReset.ResetAll))!)
            .ToList();
        var fields = new HashSet<(Guid, int)>();
        var seen = new HashSet<MethodBase>();
        var work = new Stack<MethodBase>(roots);
        while (work.Count > 0)
        {
            var m = work.Pop();
            // The seen set ends recursion and avoids repeated work. Methods of other assemblies
            // are not followed, so framework code is never read.
            if (!seen.Add(m) || !ours.Contains(m.Module.Assembly)) continue;
            foreach (var (op, token) in Operands(m))
            {
                try
                {
                    // Loads count as well as stores, because clearing a collection through
                    // s_list.Clear() only loads the field and then calls a method on it.
                    if (op == OpCodes.Stsfld || op == OpCodes.Ldsfld || op == OpCodes.Ldsflda)
                    {
                        // The type arguments are needed where the token lies in a generic type and
                        // refers to its type parameters.
                        if (m.Module.ResolveField(token, GenericArgs(m.DeclaringType), null) is { } f) fields.Add(Key(f));
                    }
                    else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj || op == OpCodes.Ldftn)
                    {
                        // the reset's own helpers and other resets, not everything a reset happens to call
                        if (m.Module.ResolveMethod(token, GenericArgs(m.DeclaringType), null) is { } callee
                            && (callee.DeclaringType == m.DeclaringType || callee.Name.Contains("Reset") || callee.Name.Contains("Clear") || callee.Name.StartsWith("set_")))
                            work.Push(callee);
                    }
                }
                catch (ArgumentException) { } // a generic member outside our reach
            }
        }
        return fields;
    }

    /// <summary>
    /// Null is what the resolve calls expect for a method whose type is not generic.
    /// </summary>
    private static Type[]? GenericArgs(Type? t) => t is { IsGenericType: true } ? t.GetGenericArguments() : null;

    /// <summary>
    /// Maps the numeric value of every IL opcode to its description, whose operand type tells
    /// Operands how many bytes to skip.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_opcodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The metadata-token operands of a method's IL, with their opcodes.</summary>
    private static IEnumerable<(OpCode, int)> Operands(MethodBase m)
    {
        // Abstract and extern methods have no body and give no operands.
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i++];
            // 0xFE introduces a two-byte opcode. Combined with the next byte it matches the
            // table's signed key: 0xFE then 0x01 becomes 0xFE01, stored as -511.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            // Without the opcode the operand's length is unknown and all later bytes would be
            // misread, so reading of this method stops.
            if (!s_opcodes.TryGetValue(value, out var op)) yield break;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // The token is the four bytes after the opcode. Type tokens are returned too,
                    // and the caller picks by opcode.
                    yield return (op, BitConverter.ToInt32(il, i));
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: a count of 3
                    // skips 4 + 12 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                default:
                    // The remaining kinds take four bytes, among them long branches, 32-bit
                    // integers, string tokens and, despite its name, ShortInlineR, which is a
                    // 32-bit float.
                    i += 4;
                    break;
            }
        }
    }
}
