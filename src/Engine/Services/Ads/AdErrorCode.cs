namespace Engine.Services;

/// <summary>Why a load or a show failed.</summary>
public enum AdErrorCode
{
    InternalError = 0,
    InvalidRequest = 1,
    NetworkError = 2,
    NoFill = 3,
    NotInitialized = 4,
    AdAlreadyUsed = 5,
    AnotherAdShowing = 6,
    AdDestroyed = 7,
}
