namespace Engine.Storage;

/// <summary>
/// A small record of the game's own beside the save (the consent answer, the settings): read without
/// waiting and within its size (<see cref="BoundedFile"/>), written to <c>NAME.tmp</c>, flushed and renamed
/// into place, so a crash leaves the old record or the new one. A symbolic link in the record's place
/// or its temporary file's is moved aside, never written through (<see cref="ForeignLink"/>), and a
/// temporary file is never left behind by a write that failed.
/// </summary>
public static class RecordFile
{
    /// <summary>The largest record read: a record holds a few hundred bytes.</summary>
    public const int MaxBytes = 64 << 10;

    /// <summary>
    /// The record's bytes, or null when there is none. A link in its place is moved aside first (one
    /// line to <paramref name="warn"/>) and reads as no record.
    /// </summary>
    /// <exception cref="IOException">The record cannot be read (not a plain file, too large...), said in a few words; such a file is moved aside first (<c>NAME.unreadable-N</c>).</exception>
    /// <exception cref="UnauthorizedAccessException">The record may not be read.</exception>
    public static byte[]? Read(string path, string what, Action<string> warn, int limit = MaxBytes)
    {
        if (ForeignLink.IsLink(path))
        {
            ForeignLink.SetAside(path, what, warn);
            return null;
        }
        try
        {
            return BoundedFile.ReadAllBytes(path, limit);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (IOException e) when (!Directory.Exists(path))
        {
            // A pipe, a device or a file far too large is no record of the game's: it is kept aside, as a
            // save that cannot be read is, so the record written next loses nothing of it.
            string kept;
            try
            {
                kept = $"it is kept as {ForeignLink.MoveAside(path)}";
            }
            catch (Exception moving) when (moving is IOException or UnauthorizedAccessException)
            {
                kept = $"it could not be moved aside ({moving.Message})";
            }
            throw new IOException($"{e.Message}; {kept}", e);
        }
    }

    /// <summary>Makes <paramref name="bytes"/> the record. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot; the temporary file is gone then.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string what, Action<string> warn)
    {
        string temp = path + ".tmp";
        if (!ForeignLink.SetAside(path, what, warn) || !ForeignLink.SetAside(temp, what, warn))
            throw new IOException($"a symbolic link in the place of {path} could not be moved aside");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // A leftover of an interrupted write is the game's own; CreateNew never opens through a link.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the record; a link in its place is moved aside instead (it was never the game's file).</summary>
    public static void Delete(string path, string what, Action<string> warn)
    {
        if (ForeignLink.IsLink(path)) ForeignLink.SetAside(path, what, warn);
        else if (File.Exists(path)) File.Delete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (!ForeignLink.IsLink(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A disk that refused the write may refuse this too; the next write replaces the file.
        }
    }
}
