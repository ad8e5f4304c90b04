/// <summary>What an <see cref="AudioSwitch"/> turns on and off.</summary>
public enum AudioSwitchKind
{
    Music,
    Sounds,
}
