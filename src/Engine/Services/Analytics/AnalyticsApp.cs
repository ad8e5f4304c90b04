namespace Engine.Services;

/// <summary>The analytics service's default application object, handed out once the check succeeds.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
