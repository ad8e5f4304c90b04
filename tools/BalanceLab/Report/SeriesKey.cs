namespace BalanceLab.Report;

/// <summary>One line of every chart: a designer file played by one model.</summary>
public sealed record SeriesKey(string Design, string Model)
{
    public string Name(bool withDesign) => withDesign ? $"{Model} ({Design})" : Model;
}
