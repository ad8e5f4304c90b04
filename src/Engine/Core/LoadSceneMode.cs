namespace Engine.Core;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; objects marked to survive are kept.</summary>
    Single,
    Additive,
}
