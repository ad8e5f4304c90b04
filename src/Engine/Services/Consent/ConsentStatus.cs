namespace Engine.Services;

/// <summary>Where the user's consent stands after the latest update.</summary>
public enum ConsentStatus
{
    /// <summary>No update has finished yet.</summary>
    Unknown,
    NotRequired,
    /// <summary>The user has not answered: the form must be shown.</summary>
    Required,
    /// <summary>The user has answered (accepted or denied); the answer is remembered.</summary>
    Obtained,
}
