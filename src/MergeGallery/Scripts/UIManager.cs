using System.Collections;
using Engine.Core;

/// <summary>The two short warnings (no coins, no free slot) and the upgrade button's return at a new stage.</summary>
public sealed class UIManager : Singleton<UIManager>
{
    public SceneObject? noCoinPanel;
    public SceneObject? noSlotPanel;
    public SceneObject? upgradeButton;

    /// <summary>Designer-set: how long a warning stays up after the last request.</summary>
    public float warningSeconds = 2f;

    private Routine? coinCoroutine;
    private Routine? slotCoroutine;

    /// <summary>Shows the no-coin warning; a new request restarts its time.</summary>
    public void OnNoCoinPanel()
    {
        StopRoutine(coinCoroutine);
        coinCoroutine = StartRoutine(CoinPanelAnimation());
    }

    /// <summary>Shows the full-board warning; a new request restarts its time.</summary>
    public void OnNoSlotPanel()
    {
        StopRoutine(slotCoroutine);
        slotCoroutine = StartRoutine(SlotPanelAnimation());
    }

    /// <summary>
    /// Shows the upgrade button again at a new stage. With a single spawn-button level there is nothing
    /// to upgrade to and no price to show: the button stays hidden, as the scene builds it.
    /// </summary>
    public void ActiveUpgradeButton()
    {
        if (GameManager.Instance.MaxSpawnButtonLevel <= 1) return;
        upgradeButton?.SetActive(true);
    }

    private IEnumerator CoinPanelAnimation() => ShowFor(noCoinPanel);

    private IEnumerator SlotPanelAnimation() => ShowFor(noSlotPanel);

    private IEnumerator ShowFor(SceneObject? panel)
    {
        panel?.SetActive(true);
        yield return new WaitForSeconds(warningSeconds);
        panel?.SetActive(false);
    }
}
