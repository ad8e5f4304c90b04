using System.Collections;
using Engine.Core;
using Engine.UI;

/// <summary>
/// The scene loader: a full-screen loading screen that fades in, loads the next scene behind it with its
/// activation held, fills its bar, lets the scene activate once an app-open ad is ready (or after
/// <see cref="maxTimer"/> seconds at 90 %), and fades out when the scene has loaded. Every timing runs
/// on unscaled time, so a game-time scale of 0 does not stop it. The player's wait for the window before
/// the first frame (<see cref="GameTime.WaitedBeforeStart"/>) counts as part of the bar's last second. One loader for the whole run, made on
/// the first request from the resource "LoadingUI_Prefab" and kept across scene loads.
/// </summary>
// Neither singleton base fits: the loader is made from the resource with its whole screen and found again while inactive between loads.
public sealed class LoadingSceneController : Component
{
    public const string ResourceName = "LoadingUI_Prefab";

    [ThreadStatic] private static LoadingSceneController? instance;

    /// <summary>Longest wait, in unscaled seconds after the load reached 90 %, for an app-open ad.</summary>
    public float maxTimer = 5f;
    public CanvasGroup? canvasGroup;
    public Image? progressBar;
    public string loadSceneName = "";

    private readonly Action<Scene, LoadSceneMode> _onSceneLoaded;

    /// <summary>The most of the bar's last second that the wait before the first frame may stand for.</summary>
    public const float MaxHeadStart = 0.5f;

    private bool _headStartTaken;

    public LoadingSceneController() => _onSceneLoaded = OnSceneLoaded;

    /// <summary>The loader of the current runtime: the one kept, else one found in the scene, else a new copy of the resource.</summary>
    public static LoadingSceneController Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var cached = instance;
            if (cached is not null && !cached.IsDestroyed && cached.Runtime == runtime) return cached;
            instance = null;
            var found = runtime.FindObjectOfType<LoadingSceneController>() ?? Create(runtime);
            instance = found;
            return found;
        }
    }

    private static LoadingSceneController Create(Runtime runtime)
    {
        var prefab = runtime.Resources.Load<Prefab>(ResourceName);
        if (prefab is null)
        {
            // Without its screen the loader still loads; the scenes must not stay unreachable.
            runtime.Log.Error($"The resource \"{ResourceName}\" is missing; scenes load without a loading screen.");
            return runtime.CreateObject(ResourceName).AddComponent<LoadingSceneController>();
        }
        var copy = runtime.Instantiate(prefab);
        return copy.GetComponentInChildren<LoadingSceneController>(includeInactive: true)
            ?? copy.AddComponent<LoadingSceneController>();
    }

    protected override void OnCreate()
    {
        if (Instance != this)
        {
            // Hidden at once, so the copy neither starts nor covers the screen before its object goes at the frame's end.
            SceneObject.SetActive(false);
            Runtime.Destroy(SceneObject);
            return;
        }
        Runtime.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Loads <paramref name="sceneName"/> behind the loading screen.</summary>
    public void LoadScene(string sceneName)
    {
        SceneObject.SetActive(true);
        // Listening once however often a load is asked for, so a loaded scene fades the screen out once.
        Runtime.Scenes.SceneLoaded -= _onSceneLoaded;
        Runtime.Scenes.SceneLoaded += _onSceneLoaded;
        loadSceneName = sceneName;
        StartRoutine(LoadSceneProcess());
    }

    private IEnumerator LoadSceneProcess()
    {
        SetFill(0f);
        yield return StartRoutine(Fade(true));
        var operation = Runtime.Scenes.LoadSceneAsync(loadSceneName);
        operation.AllowSceneActivation = false;
        float timer = 0f;
        // The player's wait for the window at the start counts as part of the bar's last second (at most
        // half of it): the loading screen then takes its designed time from the launch, its fades whole.
        float headStart = _headStartTaken ? 0f : Math.Clamp(Time.WaitedBeforeStart, 0f, MaxHeadStart);
        _headStartTaken = true;
        while (!operation.IsDone)
        {
            yield return null;
            if (operation.Progress < 0.9f)
            {
                SetFill(operation.Progress);
                continue;
            }
            timer += Time.UnscaledDeltaTime;
            float filled = timer + headStart;
            float fill = filled >= 1f - GameTime.Tolerance ? 1f : Math.Clamp(0.9f + 0.1f * filled, 0f, 1f);
            SetFill(fill);
            if (fill < 1f) continue;
            if (timer > maxTimer + GameTime.Tolerance || ADMob.Instance?.IsAppOpenAdCanShow() == true)
            {
                operation.AllowSceneActivation = true;
                yield break;
            }
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name != loadSceneName) return;
        StartRoutine(Fade(false));
        Runtime.Scenes.SceneLoaded -= _onSceneLoaded;
    }

    /// <summary>A third of a second of unscaled time; the alpha is first written after one frame.</summary>
    private IEnumerator Fade(bool isFadeIn)
    {
        float timer = 0f;
        while (timer <= 1f)
        {
            yield return null;
            timer += Time.UnscaledDeltaTime * 3f;
            float t = Math.Clamp(timer, 0f, 1f);
            if (canvasGroup is not null) canvasGroup.Alpha = isFadeIn ? t : 1f - t;
        }
        if (!isFadeIn) SceneObject.SetActive(false);
    }

    private void SetFill(float amount)
    {
        if (progressBar is not null) progressBar.FillAmount = amount;
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= _onSceneLoaded;
        if (instance == this) instance = null;
    }
}
