using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blastforge.Desktop.Rendering;

/// <summary>
/// Compiles the drawing code that first runs when the workshop shows (the cache's plan, the
/// gathered field meshes, the interface's walks) on a pool thread while the loading screen shows,
/// so the frame of the hand-over does not wait for the compiler.
/// </summary>
public static class DrawCodeWarmUp
{
    private static readonly Type[] Types =
        [typeof(BandPlan), typeof(BandCache), typeof(DrawKey), typeof(InterfaceRenderer), typeof(ScissorStack), typeof(FieldBatch),
         typeof(FieldRenderer), typeof(FrameRenderer), typeof(FrameTarget)];

    public static Task Start() => Task.Run(() =>
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Types)
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException) { }
            }
    });
}
