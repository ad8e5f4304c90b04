using System.Collections;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Offers the reward buttons one at a time, in list order: after a pause the next button is shown
/// for a while with a countdown (an emptying circle and the whole seconds left), then hidden again.
/// A button that says it cannot be offered now is skipped for this pass. Each enabling starts the
/// rotation afresh from the first button.
/// </summary>
public sealed class RewardButtonActivator : Component
{
    public List<SceneObject> buttons = new();
    public SceneObject? timer;
    public Image? circle;
    public TextLabel? timerText;

    /// <summary>Pause before each button, and how long a shown button stays.</summary>
    public float pauseSeconds = 60f;
    public float displaySeconds = 10f;

    protected override void OnEnable() => StartRoutine(ActivateObjectsRoutine());

    private IEnumerator ActivateObjectsRoutine()
    {
        // Without a button there is nothing to wait for: the rotation ends rather than spin.
        var pause = new WaitForSeconds(pauseSeconds);
        while (buttons.Count > 0)
        {
            for (int i = 0; i < buttons.Count; i++)
            {
                var button = buttons[i];
                pause.Seconds = pauseSeconds;
                yield return pause;
                if (button is null || button.IsDestroyed) continue;
                var reward = button.GetComponent<IRewardButton>();
                if (reward is not null && !reward.canActivate()) continue;
                button.SetActive(true);
                yield return StartRoutine(StartTimer(displaySeconds));
                button.SetActive(false);
            }
        }
    }

    private IEnumerator StartTimer(float duration)
    {
        float elapsed = 0f;
        timer?.SetActive(true);
        while (CountdownText.IsRunning(duration - elapsed))
        {
            elapsed += Time.DeltaTime;
            if (circle is not null) circle.FillAmount = duration > 0f ? 1f - elapsed / duration : 0f;
            timerText?.SetNumber(CountdownText.WholeSeconds(duration - elapsed));
            yield return null;
        }
        if (circle is not null) circle.FillAmount = 0f;
        timer?.SetActive(false);
    }
}
