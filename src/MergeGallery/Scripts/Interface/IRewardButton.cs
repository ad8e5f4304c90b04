/// <summary>A reward button the rotation offers in turn; asked before it is shown.</summary>
public interface IRewardButton
{
    /// <summary>Whether the button may be shown now.</summary>
    bool canActivate();
}
