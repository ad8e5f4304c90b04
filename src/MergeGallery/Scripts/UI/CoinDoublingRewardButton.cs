using System.Collections;
using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>
/// The booster: for a rewarded ad the shared boost value holds <see cref="amount"/> for
/// <see cref="duration"/> seconds, speeding up every token's production and animations, with an
/// indicator counting the seconds down. It sits on an object that stays active while the rotation
/// hides and shows the button itself, so a running countdown is never cut short.
/// </summary>
public sealed class CoinDoublingRewardButton : Component, IRewardButton
{
    public float duration = 30f;
    public float amount = 2f;
    private float remainBoost;
    public ObservableFloat boostAmount = new(1f);
    public SceneObject? durationImage;
    public TextLabel? durationText;

    private Routine? _countdown;
    private readonly Action _startDoubling;

    public CoinDoublingRewardButton() => _startDoubling = StartDoubling;

    public float RemainBoost => remainBoost;

    /// <summary>No booster runs when the scene starts; set when created, before any token is shown or ticks.</summary>
    protected override void OnCreate() => boostAmount.Value = 1f;

    /// <summary>The button: ask for a rewarded ad that starts the booster.</summary>
    public void RewardDoublingButton() => RewardRequest.Offer(Runtime, _startDoubling);

    public void StartDoubling() => StartDoublingProduce(duration, amount);

    /// <summary>
    /// Starts a booster. One already running is replaced, not joined: its countdown stops and the
    /// new one runs the full length, so the time left never falls faster than a second per second.
    /// </summary>
    public void StartDoublingProduce(float duration, float amount)
    {
        remainBoost = duration;
        boostAmount.Value = amount;
        durationImage?.SetActive(true);
        ShowRemaining(duration);
        StopRoutine(_countdown);
        _countdown = StartRoutine(RemainBoosterGauge());
    }

    private IEnumerator RemainBoosterGauge()
    {
        var second = new WaitForSeconds(1f);
        while (remainBoost > 0f)
        {
            yield return second;
            remainBoost -= 1f;
            ShowRemaining(remainBoost);
        }
        durationImage?.SetActive(false);
        boostAmount.Value = 1f;
    }

    /// <summary>Seconds in their shortest form and "s": 30 reads "30s", half a second over reads "-0.5s".</summary>
    private void ShowRemaining(float seconds)
    {
        if (durationText is not null) durationText.SetText(Tr.Of("{0}s", SecondsText.Number(seconds)));
    }

    /// <summary>The booster can always be offered.</summary>
    public bool canActivate() => true;
}
