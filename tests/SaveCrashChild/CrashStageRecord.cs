/*
 * Holds one saved stage row; Program gives each row one nested level entry.
 */
namespace SaveCrashChild;

internal sealed class CrashStageRecord
{
    public int stage;
    public List<CrashLevelRecord> unlockDatas = new();
}
