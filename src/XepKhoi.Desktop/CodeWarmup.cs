using System.Reflection;
using System.Runtime.CompilerServices;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// Compiles the game's own code on a thread of its own once the first frame is shown, so that what a
/// game meets for the first time well into play (the first clear, the first best score, the end of
/// a game) does not wait on the game's thread for the JIT to compile it and its types to load.
/// Only code that needs no choice of type arguments is compiled ahead; a program compiled ahead of
/// time (ReadyToRun) finds most of it done already and goes through it quickly. The preference
/// file's write, which runs much of the system's own code for the first time, is rehearsed.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Start(params Assembly[] assemblies) =>
        new Thread(() => Compile(assemblies)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" }.Start();

    private static void Compile(Assembly[] assemblies)
    {
        try
        {
            PreferenceStore.Rehearse();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // no temporary folder to write in: the first best score compiles it
        }
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException)
                    {
                        // left to be compiled when it is first called, as it would have been
                    }
                }
            }
    }
}
