namespace BalanceLab.Measure;
public static class ThroughputMeasure
{
    public static int Run(BalanceLab.Play.LabDesign design, LabOptions options, TextWriter output, CancellationToken cancel) => 0;
}
