using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Leaves a button out of the focus order although it takes clicks (the ad banner: a keyboard player
/// never means to open the advertiser's page; a screen-wide tap area whose own button is the stop).
/// Nothing beneath it is reached through it either. On a direct child of a stop (a locked picture's
/// lock cover) it skips that stop while the child is shown.
/// </summary>
public sealed class FocusSkip : Component
{
}
