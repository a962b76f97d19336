/*
 * Checks that listeners may add or remove listeners while a UiEvent is being invoked, with effect
 * from the next call, and that invoking allocates no memory.
 */
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.UI;

[Collection(Stripeclaw.Engine.Tests.AllocationCollection.Name)]
public class UiEventTests
{
    [Fact]
    public void Listeners_run_in_order_and_changes_during_invoke_apply_from_the_next_call()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        Action? second = null;
        // The lambda reads second when it runs, by which time it has been assigned.
        Action first = () => { calls.Add("first"); e.RemoveListener(second!); e.AddListener(() => calls.Add("added")); };
        second = () => calls.Add("second");
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        // Otherwise first would run again and add another listener.
        e.RemoveListener(first);
        e.Invoke();
        Assert.Equal(new[] { "added" }, calls);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(0, e.listenerCount);
    }

    [Fact]
    public void Invoke_allocates_nothing()
    {
        var e = new UiEvent<int>();
        int sum = 0;
        e.AddListener(v => sum += v);
        // Keeps first-call costs out of the count, and adds the 1 to 0 + … + 99 = 4950.
        e.Invoke(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) e.Invoke(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1 + 4950, sum);
    }
}
