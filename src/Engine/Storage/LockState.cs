namespace Engine.Storage;

/// <summary>What <see cref="SaveFolderLock.Check"/> found.</summary>
public enum LockState
{
    /// <summary>This process never took the folder's lock (a tool, a test): nothing to watch.</summary>
    NotHeld,

    /// <summary>The lock stands on the folder's own lock file.</summary>
    Held,

    /// <summary>The lock file (or the folder) was gone; both are made again and locked.</summary>
    Retaken,

    /// <summary>The lock file is gone and could not be made again yet; the next check tries again.</summary>
    Missing,

    /// <summary>Another process locked the folder's new lock file: this one must not save there any more.</summary>
    Lost,
}
