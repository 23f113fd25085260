/*
 * Proves that warmed-up code needs no JIT compilation at its first call, by comparing the
 * runtime's count of compiled methods before and after that call. Each test prepares some types
 * through CodeWarmup, reads the count, runs the code and reads the count again. The assertions
 * come after the last reading, so their own compilation is not measured. The nested types are the
 * code under measurement, with NotPrepared as the control that shows the count does react.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Runtime;

namespace Engine.Tests.Host;

public sealed class CodeWarmupTests
{
    [Fact]
    public void After_the_warm_up_generic_code_called_with_any_reference_type_compiles_nothing()
    {
        CodeWarmup.PrepareTypes([typeof(Prepared), typeof(PreparedBox<>)]);
        var items = new List<Uri> { new("https://example.org/") };

        // The list is built before this reading, so compiling its constructor stays outside the
        // measurement. Counting the current thread alone keeps tests that run in parallel from
        // disturbing the numbers.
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

    [Fact]
    public void After_the_warm_up_a_first_call_through_an_interface_compiles_nothing()
    {
        // The body of an iterator method lives in a nested type of its class, so the filter on
        // DeclaringType brings in the code behind Steps along with the handler itself.
        CodeWarmup.PrepareTypes(typeof(PreparedHandler).Assembly.GetTypes().Where(type => type.DeclaringType == typeof(PreparedHandler)).Append(typeof(PreparedHandler)));
        IHandler handler = new PreparedHandler();

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        // Both reached only through an interface: the handler, and the steps of an iterator.
        var handled = handler.Handle(2);
        var steps = handler.Steps();
        var total = 0;
        while (steps.MoveNext())
            total += (int)steps.Current!;
        var after = JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal((3, 3), (handled, total));
        Assert.Equal(before, after);
    }

    [Fact]
    public void After_the_warm_up_the_generic_types_of_fields_over_value_types_compile_nothing()
    {
        // Instantiations over value types get machine code of their own, so preparing an open
        // generic would not cover them. FieldInstantiations is given Holder to find the closed
        // types of its fields, such as List<Entry>.
        CodeWarmup.PrepareTypes([typeof(Entry), .. CodeWarmup.FieldInstantiations([typeof(Holder)])]);
        var holder = new Holder();

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        holder.Entries.Insert(0, new Entry(1f, 2));
        holder.Entries.Add(new Entry(0.5f, 3));
        var found = holder.Names.GetOrAdd((typeof(Holder), "name"), 4);
        var sum = 0;
        foreach (var entry in holder.Entries)
            sum += entry.Order;
        var after = JitInfo.GetCompiledMethodCount(currentThread: true);

        // GetOrAdd on the empty dictionary adds and returns 4, and the orders 2 and 3 add up to 5.
        Assert.Equal((4, 5), (found, sum));
        Assert.Equal(before, after);
    }

    private readonly record struct Entry(float Due, int Order);

    private sealed class Holder
    {
        public readonly List<Entry> Entries = [];
        public readonly ConcurrentDictionary<(Type, string), int> Names = new();
    }

    private interface IHandler
    {
        int Handle(int value);

        IEnumerator Steps();
    }

    private sealed class PreparedHandler : IHandler
    {
        public int Handle(int value) => value + 1;

        public IEnumerator Steps()
        {
            yield return 1;
            yield return 2;
        }
    }

    private static class Prepared
    {
        public static int CountOf<T>(List<T> items) where T : class => items.Count;
    }

    /// <summary>
    /// The class constraint matters: reference type arguments share one compiled body, so preparing
    /// the open type also serves PreparedBox&lt;Uri&gt;.
    /// </summary>
    private sealed class PreparedBox<T>(T item) where T : class
    {
        public int Count() => item == null ? 0 : 1;
    }

    /// <summary>
    /// Must stay out of every PrepareTypes call, or the control assertion in the first test fails.
    /// </summary>
    private static class NotPrepared
    {
        public static int CountOf<T>(List<T> items) where T : class => items.Count;
    }
}
