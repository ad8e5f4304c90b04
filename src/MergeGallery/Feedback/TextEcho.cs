using Engine.Core;
using Engine.UI;

/// <summary>Shows the text of another label (a price shown a second time, beside an ad offer).</summary>
public sealed class TextEcho : Component
{
    public TextLabel source = null!;
    public TextLabel target = null!;

    protected override void OnTick()
    {
        var text = source.Text;
        if (!ReferenceEquals(text, target.Text)) target.Text = text;
    }
}
