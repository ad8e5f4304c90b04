using Engine.Automation;
using Engine.Core;
using Engine.Storage;

/// <summary>The developer tools' options on the game's command line, and what they attach to a run.</summary>
public sealed class DevToolsExtension : IGameExtension
{
    private readonly TextWriter? _output;

    /// <param name="output">Where the bot writes its table (standard output when null).</param>
    public DevToolsExtension(TextWriter? output = null) => _output = output;

    public IReadOnlyList<GameOption> Options { get; } = new[]
    {
        MonkeyCommand.Option, CommitLogOption.Option, BotCommand.Option, BotCommand.StagesOption, CrashSwitch.Option,
    };

    public void Setup(Runtime runtime, LaunchOptions options, SaveStore store)
    {
        BotCommand.AttachIfAsked(runtime, options, _output ?? Console.Out);
        if (options.Value(CommitLogOption.Name) is { } commitLog) CommitLog.Attach(runtime, store, commitLog);
        CrashSwitch.AttachIfAsked(runtime, options, store);
    }
}
