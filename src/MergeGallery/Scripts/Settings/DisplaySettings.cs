using Engine.Core;
using Engine.Preferences;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// Keeps the screen on the player's display settings, at the scene's start and at once on every
/// change: the text size (the one text scale every label is drawn at), reduced motion (the interface's
/// transitions and the tokens' motions). Colour help is read where a colour is chosen (<see cref="Palette"/>).
/// </summary>
public sealed class DisplaySettings : Component
{
    private Preference<string> _textSize = null!;
    private Preference<bool> _reducedMotion = null!;
    private readonly Action<string> _onTextSize;
    private readonly Action<bool> _onMotion;
    private readonly List<TokenAnimations> _tokens = new();

    public DisplaySettings()
    {
        _onTextSize = size => TextSizing.For(Runtime).Scale = TextScale(size);
        _onMotion = OnMotion;
    }

    /// <summary>The text scale of a text-size choice: large and larger raise every text by a fifth and by two.</summary>
    public static float TextScale(string size) => size switch
    {
        GameSettings.LargeText => 1.2f,
        GameSettings.LargerText => 1.4f,
        _ => 1f,
    };

    protected override void OnCreate()
    {
        var store = PreferenceStore.For(Runtime);
        _textSize = store.Get(GameSettings.TextSize);
        _reducedMotion = store.Get(GameSettings.ReducedMotion);
        // Before any token builds its motions.
        MotionSettings.For(Runtime).Reduced = _reducedMotion.Value;
    }

    protected override void OnEnable()
    {
        _textSize.Subscribe(_onTextSize, runOnceImmediately: true);
        _reducedMotion.Subscribe(_onMotion, runOnceImmediately: true);
    }

    protected override void OnDisable()
    {
        _textSize.Unsubscribe(_onTextSize);
        _reducedMotion.Unsubscribe(_onMotion);
    }

    private void OnMotion(bool reduced)
    {
        var motion = MotionSettings.For(Runtime);
        if (motion.Reduced == reduced) return;
        motion.Reduced = reduced;
        // The tokens keep their beat and coin motions built: they are built again with the new setting.
        _tokens.Clear();
        Runtime.FindObjectsOfType(_tokens);
        foreach (var token in _tokens) token.RebuildMotions();
    }
}
