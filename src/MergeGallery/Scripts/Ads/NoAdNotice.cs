using System.Collections;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The notice that no rewarded ad is available: shown at full opacity for 1.5 s of game time, faded out
/// over 0.6 s, then hidden. The ad manager runs it as its own routine; a second request while one runs
/// starts a second, and both write the same alpha until each ends.
/// </summary>
internal static class NoAdNotice
{
    public const float ShowSeconds = 1.5f;
    public const float FadeSeconds = 0.6f;

    /// <param name="deltaTime">The frame's game-time step, read once per faded frame.</param>
    public static IEnumerator FadeOut(CanvasGroup? group, Func<float> deltaTime)
    {
        if (group is null || group.IsDestroyed) yield break;
        group.Alpha = 1f;
        float startAlpha = group.Alpha;
        float elapsed = 0f;
        group.SceneObject.SetActive(true);
        yield return new WaitForSeconds(ShowSeconds);
        while (elapsed < FadeSeconds - GameTime.Tolerance)
        {
            elapsed += deltaTime();
            float t = Math.Clamp(elapsed / FadeSeconds, 0f, 1f);
            group.Alpha = startAlpha * (1f - t);
            yield return null;
        }
        group.Alpha = 0f;
        group.SceneObject.SetActive(false);
    }
}
