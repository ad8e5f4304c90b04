namespace Engine.Services;

/// <summary>What a consent-information update tells the consent service about the user.</summary>
public sealed class ConsentRequestParameters
{
    /// <summary>The user is under the age of consent.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}
