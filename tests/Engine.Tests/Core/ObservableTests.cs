/*
 * Pins down how ObservableInt and ObservableFloat notify: when a write counts as a change, in what
 * order subscribers run, and what happens when one of them writes, subscribes or unsubscribes in
 * the middle of a pass. Most tests append a letter or word plus the value to a list, so one
 * comparison checks the callers, the values and their order together.
 */
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.Core;

public class ObservableTests
{
    [Fact]
    public void EqualWritesAreIgnoredAndSubscribersRunInOrder()
    {
        var v = new ObservableInt(3);
        var seen = new List<string>();
        v.Subscribe(x => seen.Add($"a{x}"));
        v.Subscribe(x => seen.Add($"b{x}"));
        // 3 is the starting value and the second 4 repeats the first, so three writes make one
        // notification.
        v.Value = 3;
        v.Value = 4;
        v.Value = 4;
        Assert.Equal(new[] { "a4", "b4" }, seen);
    }

    [Fact]
    public void ASubscriberMayUnsubscribeItselfAndSubscribeAnotherWhileNotified()
    {
        var v = new ObservableInt();
        var seen = new List<string>();
        // Declared before the lambda so that its body can name the very delegate to unsubscribe.
        Action<int>? once = null;
        Action<int> late = x => seen.Add($"late{x}");
        once = x =>
        {
            seen.Add($"once{x}");
            v.Unsubscribe(once!);
            v.Subscribe(late);
        };
        v.Subscribe(once);
        v.Subscribe(x => seen.Add($"other{x}"));
        v.Value = 1;
        v.Value = 2;
        // During the pass for 1, once leaves and late joins, yet other is not skipped and late
        // waits. For 2 the list is other, then late.
        Assert.Equal(new[] { "once1", "other1", "other2", "late2" }, seen);
    }

    [Fact]
    public void AWriteDuringANotificationLeavesEverySubscriberHoldingTheCurrentValueInOrder()
    {
        // b answers 1 by writing 2; a runs before the writer, c after it.
        var v = new ObservableInt();
        var seen = new List<string>();
        v.Subscribe(x => seen.Add($"a{x}"));
        v.Subscribe(x => { seen.Add($"b{x}"); if (x == 1) v.Value = 2; });
        v.Subscribe(x => seen.Add($"c{x}"));
        v.Value = 1;
        Assert.Equal(2, v.Value);
        // The write of 2 ends the pass for 1 after b, so c never receives the outdated 1. On 2, b
        // writes nothing and the value settles.
        Assert.Equal(new[] { "a1", "b1", "a2", "b2", "c2" }, seen);
    }

    [Fact]
    public void ALabelBoundAfterACappingSubscriberShowsTheFinalValue()
    {
        var rt = TestRuntime.Create();
        var label = rt.CreateObject("Coins").AddComponent<TextLabel>();
        var coins = new ObservableInt();
        // 40 passes untouched; 250 is rewritten to 100 before the label's turn. A late delivery of
        // 250 would leave the label showing a value the observable no longer holds.
        coins.Subscribe(x => { if (x > 100) coins.Value = 100; });
        coins.Subscribe(x => label.SetNumber(x));
        coins.Value = 40;
        coins.Value = 250;
        Assert.Equal("100", label.Text);
    }

    [Fact]
    public void WritersThatNeverSettleAreStoppedWithAClearError()
    {
        var v = new ObservableInt();
        bool chase = true;
        var seen = new List<int>();
        // Each notification writes a value one higher, so no write is ever equal and only the
        // observable's own limit ends the chain.
        v.Subscribe(x => { if (chase) v.Value = x + 1; });
        v.Subscribe(seen.Add);
        var e = Assert.Throws<InvalidOperationException>(() => v.Value = 1);
        Assert.Contains("kept changing during its own notification", e.Message);
        // The failed notification leaves the value usable.
        chase = false;
        // The chase only climbed from 1, so -1 is sure to be a real change. It is also the only
        // entry in seen: the first subscriber always wrote again before the second had its turn.
        v.Value = -1;
        Assert.Equal(new[] { -1 }, seen);
    }

    [Fact]
    public void ASubscriptionThatRunsOnceAtOnceGetsTheCurrentValueThenEveryChange()
    {
        var v = new ObservableInt(7);
        var seen = new List<string>();
        v.Subscribe(x => seen.Add($"a{x}"));
        v.Subscribe(x => seen.Add($"now{x}"), runOnceImmediately: true);
        v.Subscribe(x => seen.Add($"later{x}"), runOnceImmediately: false);
        // Only the second subscriber was called inside Subscribe; leaving the argument out behaves
        // like passing false.
        Assert.Equal(new[] { "now7" }, seen);
        v.Value = 8;
        Assert.Equal(new[] { "now7", "a8", "now8", "later8" }, seen);
    }

    [Fact]
    public void ASubscriptionMadeDuringANotificationRunsOnceWithTheValueBeingNotified()
    {
        var v = new ObservableInt();
        var seen = new List<string>();
        bool added = false;
        v.Subscribe(x =>
        {
            seen.Add($"a{x}");
            // The outer handler runs again for 4; without this guard it would subscribe a second
            // b.
            if (added) return;
            added = true;
            v.Subscribe(y => seen.Add($"b{y}"), runOnceImmediately: true);
        });
        v.Value = 3;
        // b runs once at once; the running pass keeps the list it started with, so b is not run twice for 3.
        Assert.Equal(new[] { "a3", "b3" }, seen);
        v.Value = 4;
        Assert.Equal(new[] { "a3", "b3", "a4", "b4" }, seen);
    }

    [Fact]
    public void UnsubscribeRemovesTheLastOfTwoEqualSubscriptions()
    {
        // The same handler twice with another between: removing it once must leave the first in its place,
        // so the order of the rest is unchanged ("a", "b" and not "b", "a").
        var v = new ObservableInt();
        var seen = new List<string>();
        Action<int> a = x => seen.Add($"a{x}");
        v.Subscribe(a);
        v.Subscribe(x => seen.Add($"b{x}"));
        v.Subscribe(a);
        v.Unsubscribe(a);
        v.Value = 1;
        Assert.Equal(new[] { "a1", "b1" }, seen);
        // The list went from a, b, a to a, b; this call takes the remaining a, so only b hears 2.
        v.Unsubscribe(a);
        v.Value = 2;
        Assert.Equal(new[] { "a1", "b1", "b2" }, seen);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(50, 10)]
    [InlineData(7, 7)]
    public void BoundsClampBeforeStoring(int written, int stored)
    {
        // With 0 to 10 allowed, -5 is stored as 0, 50 as 10, and 7 unchanged.
        var v = new ObservableInt(0, min: 0, max: 10);
        v.Value = written;
        Assert.Equal(stored, v.Value);
    }

    [Fact]
    public void FloatIgnoresEqualWrites()
    {
        var f = new ObservableFloat(1f);
        int calls = 0;
        f.Subscribe(_ => calls++);
        f.Value = 1f;
        f.Value = 2f;
        // This lambda was never subscribed: removing an unknown handler neither throws nor
        // disturbs the count, which is 1 for the write of 2.
        f.Unsubscribe(_ => { });
        Assert.Equal(1, calls);
    }
}
