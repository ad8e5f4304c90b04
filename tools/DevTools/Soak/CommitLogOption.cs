using Engine.Automation;

/// <summary><c>--commit-log FILE</c>: where the crash soak reads what the game committed (see <see cref="CommitLog"/>).</summary>
public static class CommitLogOption
{
    public const string Name = "commit-log";

    public static readonly GameOption Option = new(Name, "FILE",
        "append every save commit (before and after it is written) and every loaded state to FILE, for crash soaks");
}
