using System.Globalization;
using Engine.Core;
using Engine.Storage;

/// <summary>
/// Starts the game over from a fresh save, at the player's second "yes": the save as it stands is
/// written, copied aside under a dated name in the save folder (never deleted), and the main scene is
/// built again on an empty save. The settings (<c>settings.json</c>) and the consent answer are no part
/// of the save and stay. The empty save is made after the old scene is gone and before the new one
/// reads it, so nothing the old scene still writes can come back.
/// </summary>
public sealed class ProgressReset
{
    public const string CopyPrefix = "save-before-reset-";

    private bool _pending;

    private ProgressReset() { }

    public static ProgressReset For(Runtime runtime)
    {
        if (runtime.Services.TryGet<ProgressReset>() is { } known) return known;
        var reset = new ProgressReset();
        runtime.Services.Set(reset);
        return reset;
    }

    /// <summary>Keeps the old save aside and reloads the main scene; false (the game goes on as it was) when the copy could not be made.</summary>
    public bool Start(Runtime runtime, DateTime now)
    {
        if (_pending) return true;
        var store = runtime.Services.TryGet<SaveStore>();
        if (store is not null)
        {
            // The copy holds the progress up to this moment, not up to the last autosave.
            if (runtime.FindObjectOfType<GameManager>() is not null) SaveManager.SaveGame();
            if (!store.Commit())
            {
                runtime.Log.Error("The progress was not reset: the save could not be written, so no copy of it could be kept.");
                return false;
            }
            if (File.Exists(store.FilePath))
            {
                string copy = Path.Combine(store.Folder, CopyPrefix + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture) + ".json");
                try
                {
                    File.Copy(store.FilePath, copy, overwrite: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    runtime.Log.Error($"The progress was not reset: the save could not be copied to {copy} ({e.Message}).");
                    return false;
                }
                runtime.Log.Info($"Progress reset: the old save is kept as {copy}.");
            }
        }
        _pending = true;
        runtime.Scenes.LoadSceneAsync(MainScene.Name);
        return true;
    }

    /// <summary>Called as the main scene is built: empties the save when a reset asked for it.</summary>
    public void ApplyPending(Runtime runtime)
    {
        if (!_pending) return;
        _pending = false;
        if (runtime.Services.TryGet<SaveStore>() is not { } store) return;
        foreach (var key in store.Keys.ToArray()) store.DeleteKey(key);
        store.Commit();
    }
}
