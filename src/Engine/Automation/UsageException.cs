namespace Engine.Automation;

/// <summary>The command line is wrong: the host prints the one-line message and exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
