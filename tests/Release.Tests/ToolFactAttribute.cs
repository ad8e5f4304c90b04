using Engine.Testing;

namespace Release.Tests;

/// <summary>A test that runs checkers from the system's packages: skipped, saying which, when one is missing.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => ToolPath.Find(t) is null).ToList();
        if (missing.Count > 0) Skip = $"skipped: {string.Join(", ", missing)} not installed (bash test.sh installs them as root)";
    }
}
