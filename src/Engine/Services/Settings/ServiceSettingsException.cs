namespace Engine.Services;

/// <summary>A settings file or script step that names an unknown setting or gives it a wrong value.</summary>
public sealed class ServiceSettingsException : FormatException
{
    public ServiceSettingsException(string message) : base(message) { }
}
