namespace BalanceLab;

/// <summary>A wrong option on the lab's command line; its message is one line for the designer.</summary>
public sealed class LabUsageException : Exception
{
    public LabUsageException(string message) : base(message) { }
}
