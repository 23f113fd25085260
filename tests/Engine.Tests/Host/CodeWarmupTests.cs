using System.Runtime;

namespace Engine.Tests.Host;

public sealed class CodeWarmupTests
{
    [Fact]
    public void After_the_warm_up_generic_code_called_with_any_reference_type_compiles_nothing()
    {
        CodeWarmup.PrepareTypes([typeof(Prepared), typeof(PreparedBox<>)]);
        var items = new List<Uri> { new("https://example.org/") };

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        var count = Prepared.CountOf(items) + new PreparedBox<Uri>(items[0]).Count();
        var afterPrepared = JitInfo.GetCompiledMethodCount(currentThread: true);
        // The same shape left out of the warm-up is compiled at its first call: the count sees it.
        count += NotPrepared.CountOf(items);
        var afterNotPrepared = JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal(3, count);
        Assert.Equal(before, afterPrepared);
        Assert.True(afterNotPrepared > afterPrepared);
    }

    private static class Prepared
    {
        public static int CountOf<T>(List<T> items) where T : class => items.Count;
    }

    private sealed class PreparedBox<T>(T item) where T : class
    {
        public int Count() => item == null ? 0 : 1;
    }

    private static class NotPrepared
    {
        public static int CountOf<T>(List<T> items) where T : class => items.Count;
    }
}
