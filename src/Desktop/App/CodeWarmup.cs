using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Lanternbay.Desktop.App;

/// <summary>
/// Compiles the game's own code on worker threads while the main thread waits on the window and the graphics
/// driver, so that the first frames run code that is compiled already instead of compiling it as they go.
/// Compiling changes nothing the code does, only when it is compiled. Methods with a loop are left to the
/// runtime: compiled ahead this way, they would keep their first, slow code for good instead of being compiled
/// again, optimised, once they run often.
/// </summary>
public static class CodeWarmup
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static readonly OpCode?[] s_oneByte = new OpCode?[256];
    static readonly OpCode?[] s_twoByte = new OpCode?[256];

    static CodeWarmup()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode op)
            {
                ushort value = (ushort)op.Value;
                if (op.Size == 1)
                {
                    s_oneByte[value] = op;
                }
                else
                {
                    s_twoByte[value & 0xFF] = op;
                }
            }
        }
    }

    /// <summary>The desktop host first (the main thread runs it first), then the game, then the engine.</summary>
    public static IReadOnlyList<Assembly> GameAssemblies { get; } =
    [
        typeof(CodeWarmup).Assembly,
        typeof(Game.Flow.GameContent).Assembly,
        typeof(Platform.Core.World).Assembly,
    ];

    /// <summary>Workers to spare beside the main thread and the start's other work; none on a small machine.</summary>
    public static int Workers(int processors) => Math.Clamp((processors / 2) - 1, 0, 4);

    /// <summary>Compiles every method of <paramref name="assemblies"/> that is worth it on <paramref name="workers"/> threads; a finished task when there are none.</summary>
    public static Task Begin(IReadOnlyList<Assembly> assemblies, int workers, StartupTimeline startup)
    {
        if (workers <= 0)
        {
            return Task.CompletedTask;
        }

        return Task.Run(() =>
        {
            var methods = Listed(assemblies);
            Parallel.For(0, methods.Count, new ParallelOptions { MaxDegreeOfParallelism = workers }, i =>
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(methods[i]);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or TypeInitializationException or BadImageFormatException or MissingMemberException)
                {
                    // Left to be compiled when first called, as without the warm-up.
                }
            });
            startup.Mark($"code compiled ahead (workers, {methods.Count} methods)");
        });
    }

    /// <summary>The methods with a body and no loop, in the order of <paramref name="assemblies"/>.</summary>
    public static List<RuntimeMethodHandle> Listed(IReadOnlyList<Assembly> assemblies)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && Worth(method))
                    {
                        methods.Add(method.MethodHandle);
                    }
                }

                foreach (var constructor in type.GetConstructors(Declared))
                {
                    if (Worth(constructor))
                    {
                        methods.Add(constructor.MethodHandle);
                    }
                }
            }
        }

        return methods;
    }

    static bool Worth(MethodBase method) => method.GetMethodBody()?.GetILAsByteArray() is { Length: > 0 } il && !HasLoop(il);

    /// <summary>Whether the method body <paramref name="il"/> branches backwards anywhere.</summary>
    public static bool HasLoop(byte[] il)
    {
        int i = 0;
        while (i < il.Length)
        {
            int start = i;
            byte code = il[i++];
            OpCode? op;
            if (code == 0xFE)
            {
                if (i >= il.Length)
                {
                    return true;
                }

                op = s_twoByte[il[i++]];
            }
            else
            {
                op = s_oneByte[code];
            }

            if (op is not { } known)
            {
                // Not IL as this reader knows it: counted as a loop, so the method is left alone.
                return true;
            }

            switch (known.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                    if (i + 1 > il.Length)
                    {
                        return true;
                    }

                    i += 1;
                    if (i + (sbyte)il[i - 1] <= start)
                    {
                        return true;
                    }

                    break;
                case OperandType.InlineBrTarget:
                    if (i + 4 > il.Length)
                    {
                        return true;
                    }

                    i += 4;
                    if (i + BitConverter.ToInt32(il, i - 4) <= start)
                    {
                        return true;
                    }

                    break;
                case OperandType.InlineSwitch:
                    if (i + 4 > il.Length)
                    {
                        return true;
                    }

                    int count = BitConverter.ToInt32(il, i);
                    int end = i + 4 + (4 * count);
                    if (count < 0 || end > il.Length)
                    {
                        return true;
                    }

                    for (int k = 0; k < count; k++)
                    {
                        if (end + BitConverter.ToInt32(il, i + 4 + (4 * k)) <= start)
                        {
                            return true;
                        }
                    }

                    i = end;
                    break;
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    i += 8;
                    break;
                default:
                    i += 4;
                    break;
            }
        }

        return false;
    }
}
