/*
 * Checks the frame stage that SaveStore.Attach adds to a Runtime, which commits pending writes at
 * the end of a frame. The constructor opens the store on a temporary folder and attaches it; the
 * tests then add a Saver, advance the runtime with Step, SetApplicationPaused or Quit, and read
 * the result through OnDisk. Saver fetches the store from the runtime's services inside its hooks,
 * so a write goes from the hook to memory and reaches the disk with the stage's commit. The later
 * tests block the disk to check when a failed commit is tried again.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

public class SaveStoreStageTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TempSaveFolder _folder = new();
    private readonly Runtime _runtime;
    private readonly SaveStore _store;

    public SaveStoreStageTests()
    {
        _runtime = new Runtime(seed: 1, log: new Logger(echoToStandardError: false));
        // The store shares the runtime's log, which is where the tests look for its errors. Attach
        // has to follow before any Saver runs, because the hooks look the store up as a service.
        _store = SaveStore.Open(_folder.Folder, _runtime.Log);
        _store.Attach(_runtime);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Writes through the runtime's store from the hooks a game uses to save.</summary>
    private sealed class Saver : Component
    {
        /// <summary>
        /// Zero by default, so a Saver writes nothing in its ticks until a test sets this.
        /// </summary>
        public int WritesPerTick;
        /// <summary>
        /// Goes on counting across frames, so each tick write has a new value and makes the store
        /// dirty.
        /// </summary>
        public int Coins;

        protected internal override void OnTick()
        {
            var store = Runtime.Services.Get<SaveStore>();
            for (int i = 0; i < WritesPerTick; i++) store.Save("Coin", ++Coins);
            // Mid-frame the disk still has the previous frame's state.
            if (WritesPerTick > 0) Assert.True(store.IsDirty);
        }

        protected internal override void OnApplicationPause(bool paused) => Runtime.Services.Get<SaveStore>().Save("paused", paused);
        protected internal override void OnApplicationQuit() => Runtime.Services.Get<SaveStore>().Save("quit", true);
        protected internal override void OnDestroy() => Runtime.Services.Get<SaveStore>().Save("destroyed", true);
    }

    /// <summary>
    /// Opens a second store with a logger of its own, so reading the disk adds nothing to the
    /// runtime's log, whose errors the tests count.
    /// </summary>
    private SaveStore OnDisk() => SaveStore.Open(_folder.Folder, new Logger(echoToStandardError: false));

    [Fact]
    public void AttachMakesTheStoreAServiceOnce()
    {
        Assert.Same(_store, _runtime.Services.Get<SaveStore>());
        // The constructor attached the store already, so both calls here must return the stage
        // that exists and not add a second one.
        var stage = _store.Attach(_runtime);
        Assert.Same(stage, _store.Attach(_runtime));
        Assert.Equal(FrameStage.FrameEnd, stage.Stage);
        Assert.True(stage.RunsWhilePaused);
    }

    [Fact]
    public void WritesOfAFrameReachTheDiskTogetherAtItsEnd()
    {
        var saver = _runtime.CreateObject("Saver").AddComponent<Saver>();
        saver.WritesPerTick = 3;
        _runtime.Step(Frame);

        Assert.False(_store.IsDirty);
        // The tick saved 1, 2 and 3 in turn; only the last value is on disk.
        Assert.Equal(3, OnDisk().Load("Coin", 0));
        // One commit for the frame: the backup is still absent, not the state after the first write.
        Assert.False(File.Exists(_folder.BackupFile));

        // Destroys are deferred to the end of the frame and still make it into that frame's commit.
        _runtime.Destroy(saver.SceneObject);
        saver.WritesPerTick = 0;
        _runtime.Step(Frame);
        Assert.True(OnDisk().Load("destroyed", false));
    }

    [Fact]
    public void FramesThatWriteNothingDoNotCommit()
    {
        var saver = _runtime.CreateObject("Saver").AddComponent<Saver>();
        saver.WritesPerTick = 1;
        _runtime.Step(Frame);
        saver.WritesPerTick = 0;
        File.Delete(_folder.MainFile); // a commit would bring it back
        long commits = _store.CommitCount;

        for (int i = 0; i < 10; i++) _runtime.Step(Frame);
        Assert.False(File.Exists(_folder.MainFile));

        // Equal writes do not count as writing.
        _store.Save("Coin", 1);
        _runtime.Step(Frame);
        Assert.False(File.Exists(_folder.MainFile));
        Assert.Equal(commits, _store.CommitCount);

        saver.WritesPerTick = 1;
        _runtime.Step(Frame);
        // The counter stood at 1, so this tick saves 2, a real change, and causes exactly one more
        // commit.
        Assert.Equal(2, OnDisk().Load("Coin", 0));
        Assert.Equal(commits + 1, _store.CommitCount);
    }

    [Fact]
    public void PausedFramesAndQuitCommit()
    {
        // WritesPerTick stays 0, so the writes of this test come from the pause and quit hooks
        // alone.
        _runtime.CreateObject("Saver").AddComponent<Saver>();
        _runtime.Step(Frame);

        _runtime.SetApplicationPaused(true);
        // The hook has only changed memory so far; this step commits it, which needs a stage that
        // runs while paused.
        _runtime.Step(Frame);
        Assert.True(OnDisk().Load("paused", false));

        _runtime.SetApplicationPaused(false);
        _runtime.Quit();
        var disk = OnDisk();
        Assert.True(disk.Load("quit", false));
        // The default is true, so false must come from the disk: the write made on resuming was
        // committed by Quit, with no Step in between.
        Assert.False(disk.Load("paused", true));
    }

    [Fact]
    public void FailedFrameCommitIsRetriedWithoutRetryingEveryFrame()
    {
        var saver = _runtime.CreateObject("Saver").AddComponent<Saver>();
        Directory.CreateDirectory(Path.Combine(_folder.TempFile, "blocker"));
        saver.WritesPerTick = 1;
        _runtime.Step(Frame);
        saver.WritesPerTick = 0;
        Assert.True(_store.IsDirty);
        Assert.Single(_runtime.Log.Snapshot(), l => l.Level == LogLevel.Error);

        // These frames end before the retry is due, so the store has to stay dirty until the disk
        // is free again.
        for (int i = 0; i < SaveStoreStage.RetryIntervalFrames - 2; i++) _runtime.Step(Frame);
        Assert.Single(_runtime.Log.Snapshot(), l => l.Level == LogLevel.Error);

        Directory.Delete(_folder.TempFile, recursive: true);
        // Two more frames complete RetryIntervalFrames since the failure, so the retry falls in
        // one of them.
        for (int i = 0; i < 2; i++) _runtime.Step(Frame);
        Assert.False(_store.IsDirty);
        Assert.Equal(1, OnDisk().Load("Coin", 0));
    }

    [Fact]
    public void NewWritesAfterAFailedCommitWaitForTheRetryAndQuitTriesToo()
    {
        var saver = _runtime.CreateObject("Saver").AddComponent<Saver>();
        Directory.CreateDirectory(Path.Combine(_folder.TempFile, "blocker"));
        saver.WritesPerTick = 1;
        _runtime.Step(Frame);
        // CommitCount also rises for attempts that fail, so it tells how often the disk was tried.
        long attempts = _store.CommitCount;
        Assert.True(_store.IsFailing);

        // Writing every frame, the refused disk is tried once per retry interval, and logged once.
        for (int i = 0; i < SaveStoreStage.RetryIntervalFrames * 3; i++) _runtime.Step(Frame);
        Assert.Equal(attempts + 3, _store.CommitCount);
        Assert.Single(_runtime.Log.Snapshot(), l => l.Level == LogLevel.Error);

        saver.WritesPerTick = 0;
        Directory.Delete(_folder.TempFile, recursive: true);
        // Quit commits at once and does not wait for the next retry.
        _runtime.Quit();
        Assert.False(_store.IsFailing);
        // One write per frame gives 1 + 3 × RetryIntervalFrames coins, so this check needs an
        // interval of at least 100 frames: 1 + 3 × 100 = 301.
        Assert.True(OnDisk().Load("Coin", 0) > 300);
        Assert.True(OnDisk().Load("quit", false));
        Assert.Contains(_runtime.Log.Snapshot(), l => l.Level == LogLevel.Info && l.Text.Contains("is written again"));
    }
}
