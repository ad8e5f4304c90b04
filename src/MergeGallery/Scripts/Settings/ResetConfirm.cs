using Engine.Core;
using Engine.Texts;
using Engine.UI;

/// <summary>The second step of a progress reset: its RESET button starts the game over (the old save kept aside).</summary>
public sealed class ResetConfirm : Component
{
    public static readonly string FailedText = Tr.Mark("The progress could not be reset:\nthe save folder cannot be written.");

    public Button confirm = null!;
    public TextLabel notice = null!;

    private readonly Action _reset;

    public ResetConfirm() => _reset = Reset;

    protected override void OnEnable() => confirm.OnClick.AddListener(_reset);

    protected override void OnDisable() => confirm.OnClick.RemoveListener(_reset);

    public void Reset()
    {
        var clock = Runtime.Services.TryGet<TimeProvider>() ?? TimeProvider.System;
        if (!ProgressReset.For(Runtime).Start(Runtime, clock.GetLocalNow().DateTime)) notice.SetText(new LocalisedText(FailedText));
    }
}
