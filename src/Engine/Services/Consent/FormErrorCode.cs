namespace Engine.Services;

/// <summary>Why a consent update or form failed.</summary>
public enum FormErrorCode
{
    InternalError = 1,
    NetworkError = 2,
    InvalidOperation = 3,
    FormUnavailable = 4,
}
