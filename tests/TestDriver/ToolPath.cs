namespace Engine.Testing;

/// <summary>Where a program the tests start is installed, found on PATH as a shell finds it.</summary>
public static class ToolPath
{
    /// <summary>The program's full path, or null when it is not installed.</summary>
    public static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
