/*
 * Runs the crash dialog against a scripted player instead of a real message box, clipboard and
 * file browser. Each test lists the button indexes to press, and the dialog calls back into the
 * player's three delegates, which answer from that script and record what they were given. The
 * assertions then read those records, so Show must run before they are checked.
 */
using Engine.Automation;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Hosting;

/// <summary>The crash message's buttons: what each does, and that the message comes back until it is closed.</summary>
public class CrashDialogTests
{
    private static readonly CrashMessage Message = CrashMessage.Stopped("Merge Gallery", "/saves/logs/r.crash.txt", "the report", "/saves/logs");

    private sealed class Player(params int[] presses)
    {
        private int _next;
        public List<(string Text, IReadOnlyList<string> Buttons)> Seen { get; } = new();
        public List<string> Copied { get; } = new();
        public List<string> Opened { get; } = new();
        public bool CopyWorks { get; init; } = true;

        public CrashDialog Dialog() => new(
            (_, text, buttons) =>
            {
                Seen.Add((text, buttons.ToList()));
                // Once the script runs out, the last button shown is pressed, which is Close here:
                // Player(0) copies in round one and closes in round two.
                return _next < presses.Length ? presses[_next++] : buttons.Count - 1;
            },
            text =>
            {
                Copied.Add(text);
                return CopyWorks;
            },
            url =>
            {
                Opened.Add(url);
                return true;
            });
    }

    [Fact]
    public void CopyAndOpenDoTheirJobAndTheMessageComesBackUntilClosed()
    {
        var player = new Player(0, 1, 2);
        Assert.True(player.Dialog().Show(Message));

        Assert.Equal(new[] { "Copy report", "Open logs folder", "Close" }, player.Seen[0].Buttons);
        Assert.Equal(new[] { "the report" }, player.Copied);
        Assert.Equal(new[] { "file:///saves/logs" }, player.Opened);
        Assert.Equal(3, player.Seen.Count);
        Assert.DoesNotContain(Message.Words.Copied, player.Seen[0].Text);
        Assert.EndsWith("The report is on the clipboard: paste it where you want it before you close this message.", player.Seen[1].Text);
        // The clipboard sentence lasts one round: after the folder is opened, the third showing
        // has the plain text again.
        Assert.Equal(Message.Text, player.Seen[2].Text);
    }

    [Fact]
    public void AClipboardThatRefusesIsSaidAndAMessageThatCannotShowEndsAtOnce()
    {
        var refused = new Player(0) { CopyWorks = false };
        refused.Dialog().Show(Message);
        Assert.EndsWith("The report could not be put on the clipboard; it is in the logs folder.", refused.Seen[1].Text);

        var none = new Player(-1);
        // An index of -1 reports a box that could not be shown; Show returns false without a
        // second try.
        Assert.False(none.Dialog().Show(Message));
        Assert.Single(none.Seen);
    }

    [Fact]
    public void WithoutAReportOrAFolderItsButtonIsLeftOutAndAPlayerWhoKeepsCopyingCannotLoopForever()
    {
        var bare = new Player();
        bare.Dialog().Show(CrashMessage.Stopped("Merge Gallery", null, null, null));
        Assert.Equal(new[] { "Close" }, bare.Seen[0].Buttons);

        // The presses must outnumber MaxRounds, or the fallback to Close would end the loop
        // instead of the limit.
        var keen = new Player(Enumerable.Repeat(0, 500).ToArray());
        Assert.True(keen.Dialog().Show(Message));
        Assert.Equal(CrashDialog.MaxRounds, keen.Seen.Count);
    }
}
