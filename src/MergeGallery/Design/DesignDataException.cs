/// <summary>The designer data breaks a rule: one message naming the file, the field and the rule.</summary>
public sealed class DesignDataException : Exception
{
    public DesignDataException(string file, string field, string rule)
        : base($"{file}: {field}: {rule}")
    {
        File = file;
        Field = field;
        Rule = rule;
    }

    public string File { get; }
    public string Field { get; }
    public string Rule { get; }
}
