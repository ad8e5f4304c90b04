namespace Engine.Services;

/// <summary>A failed consent update or form. <see cref="ToString"/> is the text form written into log lines.</summary>
public sealed class FormError
{
    public FormError(FormErrorCode code, string message)
    {
        Code = code;
        Message = message ?? "";
    }

    public FormErrorCode Code { get; }
    public string Message { get; }

    public override string ToString() => $"Consent error {(int)Code} ({Code}): {Message}";
}
