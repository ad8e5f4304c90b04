namespace Engine.Services;

/// <summary>How the simulated consent form is answered when nobody taps it; <see cref="Error"/> makes updates and forms fail.</summary>
public enum ConsentAnswer
{
    Accept,
    Deny,
    Error,
}
