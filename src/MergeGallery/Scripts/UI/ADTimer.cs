using System.Collections;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Shows an interstitial ad every <see cref="interstitialAdPeriod"/> seconds of play. The last
/// <see cref="timerStartTime"/> seconds are a visible countdown (an emptying circle and the whole
/// seconds left); at zero it asks for the interstitial and starts the next period only when the ad
/// manager reports the interstitial closed or failed to show.
/// </summary>
public sealed class ADTimer : Component
{
    public SceneObject? timerObject;
    public Image? circle;
    public TextLabel? timerText;
    public float remainTime;
    public float timerStartTime = 5f;
    public float interstitialAdPeriod = 180f;
    private bool isTimerActive;

    private readonly ADMob.ADCompleteDelegate _resetTime;

    public ADTimer() => _resetTime = ResetTime;

    public bool IsTimerActive => isTimerActive;

    protected override void OnStart() => remainTime = interstitialAdPeriod;

    /// <summary>Counts on while the countdown runs or an ad is pending: the time goes negative until the reset.</summary>
    protected override void OnTick()
    {
        remainTime -= Time.DeltaTime;
        if (!isTimerActive && remainTime <= timerStartTime)
        {
            isTimerActive = true;
            EnableTimerObject();
        }
    }

    public void EnableTimerObject()
    {
        timerObject?.SetActive(true);
        StartRoutine(FillCountdown());
    }

    private IEnumerator FillCountdown()
    {
        float currentTime = timerStartTime;
        Show(1f, currentTime);
        while (CountdownText.IsRunning(currentTime))
        {
            currentTime -= Time.DeltaTime;
            Show(timerStartTime > 0f ? currentTime / timerStartTime : 0f, currentTime);
            yield return null;
        }
        Show(0f, 0f);
        timerObject?.SetActive(false);
        ShowInterstitialAd();
    }

    private void Show(float fill, float secondsLeft)
    {
        if (circle is not null) circle.FillAmount = fill;
        timerText?.SetNumber(CountdownText.WholeSeconds(secondsLeft));
    }

    /// <summary>Registers the reset as the one pending interstitial action, then asks for the ad.</summary>
    private void ShowInterstitialAd()
    {
        if (ADMob.Instance is not { } admob)
        {
            Log.Info("No ad manager is running; the interstitial is not shown.");
            return;
        }
        admob.AddMethodOnInterstitialDelegate(_resetTime);
        admob.ShowInterstitialAd();
    }

    /// <summary>The next period; its countdown starts when the time has fallen to the countdown's length again.</summary>
    public void ResetTime()
    {
        isTimerActive = false;
        remainTime = interstitialAdPeriod;
    }
}
