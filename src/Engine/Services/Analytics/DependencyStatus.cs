namespace Engine.Services;

/// <summary>What the analytics dependency check found.</summary>
public enum DependencyStatus
{
    /// <summary>Every dependency is present and usable.</summary>
    Available,
    /// <summary>A dependency is switched off on the device.</summary>
    UnavailableDisabled,
    /// <summary>A dependency is present but broken.</summary>
    UnavailableInvalid,
    /// <summary>A dependency is not installed.</summary>
    UnavailableMissing,
    /// <summary>The application may not use a dependency.</summary>
    UnavailablePermission,
    /// <summary>A dependency is out of date and must be updated first.</summary>
    UnavailableUpdateRequired,
    /// <summary>A dependency is being updated right now.</summary>
    UnavailableUpdating,
    UnavailableOther,
}
