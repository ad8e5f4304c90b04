namespace MergeGallery.Tests.Reliability.Disks;

/// <summary>A test on a tmpfs of its own: skipped, saying why, when none can be mounted (not root, no mount).</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.Problem is { } problem) Skip = "disk test skipped: " + problem;
    }
}
