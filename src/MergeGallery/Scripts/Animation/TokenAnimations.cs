using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A token's look and motion: the pop-in, the bounce with its coin at every production, the grow while
/// held, the squash after a merge and the reset when retired. Every duration is divided by the shared
/// boost value read when the tween is made.
/// </summary>
public sealed class TokenAnimations : Component
{
    /// <summary>Raised when the token is retired (possibly twice for one hiding); its slot frees itself.</summary>
    public event Action? OnTokenDisabled;

    public float generateAnimDuration = 0.3f;
    public RectTransform rectTransform = null!;
    public SceneObject coinUI = null!;
    public ObservableFloat boostAmount = new(1f);

    private RectTransform? coinUIRectTransform;
    private Sequence? coinProductionSequence;
    private Tween? _popInFade;
    private Tween? _popInScale;
    private Sequence? _mergeSequence;
    private Tween? _coinPopTween;
    private bool _coinPopReduced;
    // The kept bounce stays active between beats (it is replayed, never killed): one under way when its
    // boost or the player's motion setting changed is built again before the next beat.
    private bool _rebuildBeat;
    // The bounces built for the boosts met, kept paused: the booster's end and its next start switch
    // between them instead of building twenty sequences again each time.
    private readonly List<(float Boost, Sequence Beat)> _beats = new(KeptBeats);
    private const int KeptBeats = 3;
    private Vector2 coinUIoriginalPos;
    private Vector2 originalPos;
    private Vector3 originalScale = Vector3.One;
    private bool _captured;

    // Cached once so replaying the bounce and subscribing never allocate.
    private readonly Action<float> _resetAnimationSpeed;
    private readonly Action _rewindSequence;
    private readonly Action _coinPop;
    private readonly Action _coinPopDone;
    private readonly Action _enterIdle;
    private readonly Action _enterDisabled;

    public TokenAnimations()
    {
        _resetAnimationSpeed = ResetAnimationSpeed;
        _rewindSequence = () => coinProductionSequence?.Rewind();
        _coinPop = CoinPop;
        _coinPopDone = CoinPopDone;
        _enterIdle = () => GotoState(TokenState.IdleState.Instance);
        _enterDisabled = () =>
        {
            _mergeSequence = null;
            GotoState(TokenState.DisabledState.Instance);
        };
    }

    /// <summary>The bounce sequence (for tests and tools).</summary>
    internal Sequence? CoinProductionSequence => coinProductionSequence;

    /// <summary>True while the token shrinks away after a merge: still shown, but already merged into its target.</summary>
    public bool IsRetiring => _mergeSequence is not null;

    internal Vector2 OriginalPos => originalPos;
    internal Vector3 OriginalScale => originalScale;

    protected override void OnCreate()
    {
        CaptureOriginals();
        PrepareCoinProductionSequence();
    }

    protected override void OnStart() => boostAmount.Subscribe(_resetAnimationSpeed);

    protected override void OnDestroy() => boostAmount.Unsubscribe(_resetAnimationSpeed);

    protected override void OnEnable() => GotoState(TokenState.IdleState.Instance);

    protected override void OnDisable() => GotoState(TokenState.DisabledState.Instance);

    /// <summary>Enters the state; entering the current state again repeats its action.</summary>
    public void GotoState(ITokenState newState) => newState.EnterState(this);

    public void ResetTokenScaleAndPos()
    {
        CaptureOriginals();
        rectTransform.AnchoredPosition = originalPos;
        rectTransform.LocalScale = originalScale;
    }

    /// <summary>Builds the bounce: down, up, back, then the coin pop. Kept paused and replayed by restart.</summary>
    public void PrepareCoinProductionSequence()
    {
        _rebuildBeat = false;
        float b = boostAmount.Value;
        if (coinProductionSequence is { } left)
        {
            if (IsKept(left)) left.Pause();
            else left.Kill();
        }
        coinProductionSequence = KeptBeat(b) ?? BuildBeat(b);
    }

    /// <summary>The bounce built before for this boost, if it is still alive.</summary>
    private Sequence? KeptBeat(float boost)
    {
        for (int i = 0; i < _beats.Count; i++)
        {
            if (_beats[i].Boost != boost) continue;
            if (_beats[i].Beat.IsActive) return _beats[i].Beat;
            _beats.RemoveAt(i);
            return null;
        }
        return null;
    }

    /// <summary>
    /// Kills the kept bounces (the motion setting changed), but for <paramref name="keep"/>, a beat under
    /// way that ends as it was built and is killed when the next beat replaces it.
    /// </summary>
    private void ForgetBeats(Sequence? keep)
    {
        foreach (var (_, beat) in _beats)
            if (beat != keep) beat.Kill();
        _beats.Clear();
        if (keep is null) coinProductionSequence = null;
    }

    private bool IsKept(Sequence beat)
    {
        foreach (var (_, kept) in _beats)
            if (kept == beat) return true;
        return false;
    }

    private Sequence BuildBeat(float b)
    {
        if (_beats.Count == KeptBeats)
        {
            _beats[0].Beat.Kill();
            _beats.RemoveAt(0);
        }
        float step = 0.1f / b;
        float y0 = originalPos.Y;
        var s0 = originalScale;
        // Reduced motion: the beat keeps its time (the coin still comes at its end) but does not bounce.
        float bob = Engine.Tweening.MotionSettings.For(Runtime).Reduced ? 0f : 10f;
        float squeeze = bob == 0f ? 1f : 0.95f, stretch = bob == 0f ? 1f : 1.05f;
        var sequence = Tweens.Sequence(Runtime)
            .Append(Tweens.AnchorY(rectTransform, y0 - bob, step).SetEase(Ease.InOutQuad))
            .Join(Tweens.Scale(rectTransform, s0 * squeeze, step))
            .Append(Tweens.AnchorY(rectTransform, y0 + bob, step).SetEase(Ease.InOutQuad))
            .Join(Tweens.Scale(rectTransform, s0 * stretch, step))
            .Append(Tweens.AnchorY(rectTransform, y0, step).SetEase(Ease.InOutQuad))
            .Join(Tweens.Scale(rectTransform, s0, step))
            .AppendCallback(_coinPop);
        sequence.Pause();
        sequence.SetAutoKill(false).SetStepRate(Engine.Tweening.MotionSettings.AmbientStepRate).OnComplete(_rewindSequence);
        _beats.Add((b, sequence));
        return sequence;
    }

    /// <summary>The bounce, the coin and its sound at a production step.</summary>
    public void ProduceCoinAnimation()
    {
        if (_rebuildBeat && coinProductionSequence is not { IsPlaying: true }) PrepareCoinProductionSequence();
        coinProductionSequence?.Restart();
        CoinSoundLimit.PlayCoinProductionSound();
    }

    /// <summary>
    /// A boost change rebuilds an idle bounce at once; a live one before the next beat, so a
    /// bounce keeps the speed it was built with.
    /// </summary>
    public void ResetAnimationSpeed(float newVal)
    {
        if (coinProductionSequence is not { IsPlaying: true }) PrepareCoinProductionSequence();
        else _rebuildBeat = true;
    }

    /// <summary>The beat and the coin are built again (the player's reduced motion changed).</summary>
    public void RebuildMotions()
    {
        // A beat under way ends as it was built; an idle one is built again now.
        var underWay = coinProductionSequence is { IsPlaying: true } ? coinProductionSequence : null;
        ForgetBeats(keep: underWay);
        if (underWay is not null) _rebuildBeat = true;
        else PrepareCoinProductionSequence();
        // A coin in the air lands as it was sent; the next coin is built with the new setting (CoinPop).
    }

    /// <summary>The spawn pop-in of the token object itself: fade in and grow with an overshoot.</summary>
    public void GenerateAnimation()
    {
        float duration = generateAnimDuration / boostAmount.Value;
        var group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        EndPopIn();
        group.Alpha = 0f;
        // Reduced motion: a short fade at full size, no growth and no overshoot.
        bool reduced = Engine.Tweening.MotionSettings.For(Runtime).Reduced;
        SceneObject.Transform.LocalScale = reduced ? Vector3.One : Vector3.Zero;
        if (reduced) duration = MathF.Min(duration, Engine.Tweening.MotionSettings.ShortFade);
        _popInFade = Tweens.Fade(group, 1f, duration).OnComplete(_enterIdle);
        _popInScale = Tweens.Scale(SceneObject, Vector3.One, duration).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// A pop-in cut short (the token is grabbed or retired) ends at once, fully shown at full size,
    /// without its idle entry: left running it would shrink a held token and snap it home mid-drag.
    /// </summary>
    private void EndPopIn()
    {
        if (_popInFade is not { IsActive: true } && _popInScale is not { IsActive: true }) return;
        _popInFade?.Kill();
        _popInScale?.Kill();
        _popInFade = _popInScale = null;
        var group = SceneObject.GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = 1f;
        SceneObject.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// A squash still running when the token is retired some other way (the board cleared for a new
    /// stage) is dropped: left running, it would hide the token later shown again in this slot.
    /// </summary>
    private void EndSquash()
    {
        if (_mergeSequence is not { } squash) return;
        _mergeSequence = null;
        squash.Kill();
    }

    public void DraggingAnimation()
    {
        CaptureOriginals();
        EndPopIn();
        if (coinProductionSequence is { IsActive: true }) coinProductionSequence.Pause();
        rectTransform.AnchoredPosition = originalPos;
        rectTransform.LocalScale = originalScale;
        rectTransform.LocalScale = originalScale * 1.1f;
    }

    /// <summary>The squash after a merge; the token retires when it ends.</summary>
    public void MergeAnimation()
    {
        float b = boostAmount.Value;
        _mergeSequence?.Kill();
        _mergeSequence = Tweens.Sequence(Runtime)
            .Append(Tweens.Scale(rectTransform, new Vector3(1.1f, 1.1f, 1f), 0.05f / b))
            .Append(Tweens.Scale(rectTransform, new Vector3(0.5f, 0f, 1f), 0.25f / b).SetEase(Ease.InBack))
            .OnComplete(_enterDisabled);
    }

    /// <summary>
    /// Back to rest, tell the slot, hide. Hiding enters this state again from the disabled hook, so the
    /// subscribers hear it twice; the nested hide is a no-op.
    /// </summary>
    public void SetDisabled()
    {
        CaptureOriginals();
        EndPopIn();
        EndSquash();
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            canvas = SceneObject.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
        }
        canvas.SortingOrder = Layers.TokenAtRest;
        rectTransform.AnchoredPosition = originalPos;
        rectTransform.LocalScale = originalScale;
        OnTokenDisabled?.Invoke();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The rest pose is read once from the scene. A token that was never shown is reset by the stage
    /// clear before its creation hook ran, so the capture also happens on first use.
    /// </summary>
    private void CaptureOriginals()
    {
        if (_captured) return;
        _captured = true;
        originalPos = rectTransform.AnchoredPosition;
        originalScale = rectTransform.LocalScale;
        coinUIRectTransform = coinUI.GetComponent<RectTransform>();
        if (coinUIRectTransform is not null) coinUIoriginalPos = coinUIRectTransform.AnchoredPosition;
    }

    /// <summary>
    /// The coin rises over 0.5 s / b with the boost of this moment. One tween per token, kept and
    /// replayed, so a coin allocates nothing; a coin popping again before the last one landed rises
    /// afresh from where it is.
    /// </summary>
    private void CoinPop()
    {
        coinUI.SetActive(true);
        if (coinUIRectTransform is null) return;
        float duration = 0.5f / boostAmount.Value;
        // Reduced motion: the coin shows where it stands for the same moment instead of flying up.
        bool reduced = Engine.Tweening.MotionSettings.For(Runtime).Reduced;
        float rise = reduced ? coinUIoriginalPos.Y : 15f;
        // The kept tween stays active between coins: one built before the setting changed is built again.
        if (_coinPopTween is { IsActive: true } && _coinPopReduced != reduced)
        {
            _coinPopTween.Kill();
            _coinPopTween = null;
            coinUIRectTransform.AnchoredPosition = coinUIoriginalPos;
        }
        if (_coinPopTween is not { IsActive: true })
        {
            _coinPopTween = Tweens.AnchorY(coinUIRectTransform, rise, duration).SetAutoKill(false)
                .SetStepRate(Engine.Tweening.MotionSettings.AmbientStepRate).OnComplete(_coinPopDone);
            _coinPopReduced = reduced;
        }
        else
            _coinPopTween.SetDuration(duration).Restart();
    }

    private void CoinPopDone()
    {
        if (coinUIRectTransform is not null) coinUIRectTransform.AnchoredPosition = coinUIoriginalPos;
        coinUI.SetActive(false);
    }
}
