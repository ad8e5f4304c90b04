namespace Engine.Services;

/// <summary>A failed load or show. <see cref="ToString"/> is the text form written into log lines.</summary>
public sealed class AdError
{
    public const string NetworkDomain = "simulated.ads";

    public AdError(AdErrorCode code, string message)
    {
        Code = code;
        Message = message ?? "";
    }

    public AdErrorCode Code { get; }
    public string Message { get; }
    public string Domain => NetworkDomain;

    public override string ToString() => $"Code: {(int)Code} ({Code}), Message: {Message}, Domain: {Domain}";
}
