using Engine.UI;
using Engine.Core;

/// <summary>Every button of the running scene answers a tap with the short tap sound (the ad and consent screens too).</summary>
public sealed class TapSound : Component, IButtonClickListener
{
    protected override void OnEnable() => Runtime.Services.Set<IButtonClickListener>(this);

    protected override void OnDisable()
    {
        if (Runtime.Services.TryGet<IButtonClickListener>() == this) Runtime.Services.Remove<IButtonClickListener>();
    }

    public void OnButtonClicked(Button button) => GameSounds.Play(SoundNames.Tap);
}
