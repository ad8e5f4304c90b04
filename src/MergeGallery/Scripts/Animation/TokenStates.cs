/// <summary>
/// The five looks a token can take. Each is a stateless, shared scene singleton; a token changes look
/// only through <see cref="TokenAnimations.GotoState"/>, and entering a state again repeats its action.
/// </summary>
public sealed class TokenState
{
    private TokenState() { }

    /// <summary>Spawned: the spawn sound, then the pop-in.</summary>
    public sealed class GenerateState : Singleton<GenerateState>, ITokenState
    {
        public void EnterState(TokenAnimations animations)
        {
            AudioManager.Instance.PlayOtherSound(SoundNames.Generate);
            animations.GenerateAnimation();
        }
    }

    /// <summary>At rest in its slot.</summary>
    public sealed class IdleState : Singleton<IdleState>, ITokenState
    {
        public void EnterState(TokenAnimations animations) => animations.ResetTokenScaleAndPos();
    }

    /// <summary>Held by the player.</summary>
    public sealed class DraggingState : Singleton<DraggingState>, ITokenState
    {
        public void EnterState(TokenAnimations animations) => animations.DraggingAnimation();
    }

    /// <summary>Merged away: the merge sound, then the squash.</summary>
    public sealed class MergeState : Singleton<MergeState>, ITokenState
    {
        public void EnterState(TokenAnimations animations)
        {
            AudioManager.Instance.PlayOtherSound(SoundNames.Merge);
            animations.MergeAnimation();
        }
    }

    /// <summary>Retired: reset, tell the slot, hide.</summary>
    public sealed class DisabledState : Singleton<DisabledState>, ITokenState
    {
        public void EnterState(TokenAnimations animations) => animations.SetDisabled();
    }
}
