using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks the processor to start loading the first cache lines of an object that a walk will read
/// shortly, so that the loads of many objects overlap instead of waiting one after another. A
/// hint only: it reads and changes nothing, and does nothing where the processor has no such
/// instruction (an address the collector has moved the object from since costs only the hint).
/// </summary>
internal static unsafe class CacheHint
{
    private const int LineBytes = 64;

    public static void Warm(object? target, int lines)
    {
        if (target == null || !Sse.IsSupported)
            return;
        var start = (byte*)Unsafe.AsPointer(ref Unsafe.As<ObjectData>(target).First);
        for (var i = 0; i < lines; i++)
            Sse.Prefetch0(start + (i * LineBytes));
    }

    // Any object's fields, seen from their first byte.
    private sealed class ObjectData
    {
        public byte First = 0;
    }
}
