namespace Engine.Storage;

/// <summary>
/// A symbolic link found where the game keeps one of its own files (a record, a temporary file, the
/// lock, the logs folder). Writing there would write through the link, into a file the game never made
/// (a player's file, a system file when run as root), so the link itself is renamed out of the way,
/// never followed, and the game makes its own file in its place. What the link pointed to is not touched.
/// </summary>
public static class ForeignLink
{
    private const int MaxKeptAside = 100_000;

    /// <summary>True when <paramref name="path"/> is a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path) => Target(path) is not null;

    /// <summary>True when something, a link to nothing included, has the name <paramref name="path"/>.</summary>
    public static bool IsTaken(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>Where the link at <paramref name="path"/> points, as written in it; null when it is no link.</summary>
    public static string? Target(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// When <paramref name="path"/> is a link, renames the link to the first free <c>NAME.unreadable-N</c>
    /// and returns that name; null when it is no link. Throws <see cref="IOException"/> when the link
    /// cannot be moved (the caller then must not use the place).
    /// </summary>
    public static string? SetAside(string path) => IsLink(path) ? MoveAside(path) : null;

    /// <summary>
    /// <see cref="SetAside(string)"/> with the one warning line it deserves (or the error when the link
    /// could not be moved) handed to <paramref name="warn"/>. True when no link is left at <paramref name="path"/>.
    /// </summary>
    public static bool SetAside(string path, string what, Action<string> warn)
    {
        string? target = Target(path);
        if (target is null) return true;
        try
        {
            var kept = MoveAside(path);
            warn($"{what} {path} is a symbolic link to {target}, not a file of the game's own: the link is kept as {kept}, never written through, and {target} is left as it is.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"{what} {path} is a symbolic link to {target}, not a file of the game's own, and could not be moved aside ({e.Message}); it is never written through.");
            return false;
        }
    }

    /// <summary>
    /// The one way anything in the folder is set aside. Renames whatever has the name <paramref name="path"/> (a link is renamed, not followed) to the first
    /// free <c>NAME.unreadable-N</c> and returns that name. Throws <see cref="IOException"/> when it cannot.
    /// </summary>
    public static string MoveAside(string path)
    {
        for (int n = 1; n <= MaxKeptAside; n++)
        {
            var candidate = $"{path}.unreadable-{n}";
            if (IsTaken(candidate)) continue;
            try
            {
                // Moving a link renames the link; its target stays where and as it is.
                if (Directory.Exists(path)) Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (IsTaken(candidate))
            {
                // Taken between the check and the move: try the next number.
            }
        }
        throw new IOException($"every name up to {path}.unreadable-{MaxKeptAside} is taken");
    }
}
