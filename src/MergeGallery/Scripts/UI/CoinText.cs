using Engine.Core;
using Engine.UI;

/// <summary>The coin counter: follows the shared coins by change notification.</summary>
public sealed class CoinText : Component
{
    public ObservableInt _coin = new();
    public TextLabel coinText = null!;

    private readonly Action<int> _update;

    public CoinText() => _update = UpdateCoinText;

    protected override void OnStart() => _coin.Subscribe(_update, runOnceImmediately: true);

    protected override void OnDestroy() => _coin.Unsubscribe(_update);

    /// <summary>The label takes the number itself: its text is made only when it is drawn.</summary>
    public void UpdateCoinText(int newValue) => coinText.SetNumber(_coin.Value, shortForm: _coin.Value >= ShortFrom);

    // Below this the counter shows every coin, grouped; above it the language's short form keeps it in its box.
    private const int ShortFrom = 1_000_000;
}
