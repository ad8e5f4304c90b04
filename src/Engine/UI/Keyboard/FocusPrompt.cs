using System.Numerics;
using Engine.Core;
using Engine.Texts;

namespace Engine.UI;

/// <summary>
/// The line under the drawn focus that says what the buttons do there, with the glyphs of the device
/// in use ("[A] Pick up", "[A] Drop  [B] Put back"): a small dark tag on the frame's lower band, on the
/// focus's own layer, so it stays within the frame and never covers the next stop. It takes no pointer.
/// </summary>
internal sealed class FocusPrompt
{
    public const string ObjectName = "FocusPrompt";
    public const float FontSize = 28f, Height = 48f;

    private readonly SceneObject _pill;
    private readonly RectTransform _rect;
    private readonly TextLabel _label;
    // The text last measured and its width, so a steady focus measures nothing a frame.
    private string? _measured;
    private float _width;

    public FocusPrompt(SceneObject root, Color backdrop)
    {
        var runtime = root.Runtime;
        _pill = runtime.CreateObject(ObjectName, root);
        _rect = _pill.AddComponent<RectTransform>();
        var image = _pill.AddComponent<Image>();
        image.Color = new Color(backdrop.R, backdrop.G, backdrop.B, 0.88f);
        image.RaycastTarget = false;
        var text = runtime.CreateObject("Text", _pill);
        text.AddComponent<RectTransform>().Stretch();
        _label = text.AddComponent<TextLabel>();
        _label.FontSize = FontSize;
        _label.Bold = true;
        _label.Color = Color.White;
        _pill.SetActive(false);
    }

    /// <summary>Places the prompt on the frame's lower band (<paramref name="band"/> units high; min, max in layer units, y up) within <paramref name="limit"/>; hidden for null.</summary>
    public void Show(Vector2 frameMin, Vector2 frameMax, float band, Vector2 limit, string? prompt, string glyphs)
    {
        if (prompt is null)
        {
            Hide();
            return;
        }
        _label.GlyphSet = glyphs;
        _label.SetText(new LocalisedText(prompt));
        string text = _label.Text;
        if (!ReferenceEquals(text, _measured))
        {
            _measured = text;
            _width = Width(text);
        }
        float width = MathF.Min(_width, limit.X);
        float x = Math.Clamp((frameMin.X + frameMax.X - width) / 2f, 0f, MathF.Max(0f, limit.X - width));
        float y = Math.Clamp(frameMin.Y + band / 2f - Height / 2f, 0f, MathF.Max(0f, limit.Y - Height));
        _rect.SetAnchoredRect(Vector2.Zero, new Vector2(x, y), new Vector2(width, Height), Vector2.Zero);
        if (!_pill.ActiveSelf) _pill.SetActive(true);
    }

    public void Hide()
    {
        if (_pill.ActiveSelf) _pill.SetActive(false);
    }

    /// <summary>Room for the text at its size in layout units (the window's fonts, or their estimate headless), with a margin either side.</summary>
    private float Width(string text)
    {
        var measure = TextSizing.For(_pill.Runtime).Measure;
        return 2f * FontSize + measure.LineWidth(text, bold: true, (int)FontSize);
    }
}
