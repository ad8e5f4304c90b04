/*
 * Holds picture levels as joined text, so that the record's generated equality compares contents;
 * list properties would be compared by reference.
 */
namespace Soak;

/// <summary>The unlocked pictures of one stage record.</summary>
public sealed record StagePictures(int Stage, string Levels, string Rewards)
{
    public static StagePictures Of(int stage, IEnumerable<int> levels, IEnumerable<int> rewards) =>
        new(stage, string.Join(",", levels), string.Join(",", rewards));

    public override string ToString() => $"[{Stage}: {Levels} / {Rewards}]";
}
