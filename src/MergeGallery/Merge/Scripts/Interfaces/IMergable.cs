namespace Veltmark.Merge;

/// <summary>A piece that can be merged with another piece.</summary>
public interface IMergable
{
    void Merge(IMergable target);

    void DestroySelf();
}
