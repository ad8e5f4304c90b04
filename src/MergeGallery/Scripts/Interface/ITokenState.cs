/// <summary>One look of a token: entering it runs its action on the token's animations.</summary>
public interface ITokenState
{
    void EnterState(TokenAnimations animations);
}
