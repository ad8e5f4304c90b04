/*
 * Holds one level entry nested in a CrashStageRecord; Program writes the state number into level.
 */
namespace SaveCrashChild;

internal sealed class CrashLevelRecord
{
    public int level;
    public bool isUnlocked;
}
