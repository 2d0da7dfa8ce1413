using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Compiles the game's own code (the engine, the rules and behaviours, the host's drawing) on a pool
/// thread while the loading screen shows, so no frame of play waits for the compiler the first time
/// something happens: the hand-over's cache plan and field meshes, a box landing on the table mid-round,
/// a monster's fall. Compiling only; nothing runs, so the rules see nothing of it.
/// </summary>
public static class CodeWarmUp
{
    private static readonly Assembly[] Assemblies =
        [typeof(FrameRenderer).Assembly, typeof(Blastforge.Engine.Scene.World).Assembly, typeof(Blastforge.Game.GameContent).Assembly];

    public static Task Start() => Task.Run(() =>
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in Assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all))
                    if (!method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                        Prepare(method.MethodHandle);
                foreach (var constructor in type.GetConstructors(all))
                    if (!constructor.IsStatic) Prepare(constructor.MethodHandle);
            }
    });

    private static void Prepare(RuntimeMethodHandle method)
    {
        try { RuntimeHelpers.PrepareMethod(method); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException) { }
    }
}
