using Engine.Core;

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
        Assert.Equal(new[] { "once1", "other1", "other2", "late2" }, seen);
    }

    [Fact]
    public void NestedWriteFromASubscriberNotifiesWithTheNewestValue()
    {
        var v = new ObservableInt();
        var seen = new List<int>();
        v.Subscribe(x => { if (x == 1) v.Value = 2; });
        v.Subscribe(seen.Add);
        v.Value = 1;
        Assert.Equal(2, v.Value);
        Assert.Equal(new[] { 2, 1 }, seen);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(50, 10)]
    [InlineData(7, 7)]
    public void BoundsClampBeforeStoring(int written, int stored)
    {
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
        f.Unsubscribe(_ => { });
        Assert.Equal(1, calls);
    }
}
