using Engine.Texts;

namespace Engine.Automation;

/// <summary>The crash messages' buttons and the lines their outcome adds, in one language.</summary>
public sealed record CrashWords(string Copy, string OpenFolder, string Copied, string CopyFailed, string OpenFailed)
{
    /// <param name="logsFolder">The folder "Open logs folder" opens, named when it cannot be opened.</param>
    public static CrashWords In(TextTable texts, string? logsFolder) => new(
        texts.Get(Tr.Of("Copy report")),
        texts.Get(Tr.Of("Open logs folder")),
        texts.Get(Tr.Of("The report is on the clipboard: paste it where you want it before you close this message.")),
        texts.Get(Tr.Of("The report could not be put on the clipboard; it is in the logs folder.")),
        texts.Get(Tr.Of("The folder could not be opened; it is {0}.", logsFolder ?? "")));
}
