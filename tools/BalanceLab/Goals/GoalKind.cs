namespace BalanceLab.Goals;

/// <summary>The kinds of goal a goals file sets, one band per model each.</summary>
public enum GoalKind
{
    /// <summary>Minutes of play to finish a stage.</summary>
    StageMinutes,
    /// <summary>Share of a stage's first five minutes with coins enough for the next upgrade or slot.</summary>
    OpeningAffordable,
    /// <summary>Each level's time against the one before (the band's low end is the smallest ratio).</summary>
    LevelGrowth,
    /// <summary>Rewards the ad network paid in a stage, all kinds together.</summary>
    RewardsPerStage,
}

/// <summary>The goals file's and the report's names of the goal kinds.</summary>
public static class GoalNames
{
    public static string Field(GoalKind kind) => kind switch
    {
        GoalKind.StageMinutes => "stageMinutes",
        GoalKind.OpeningAffordable => "openingAffordable",
        GoalKind.LevelGrowth => "levelGrowth",
        _ => "rewardsPerStage",
    };

    public static string Words(GoalKind kind) => kind switch
    {
        GoalKind.StageMinutes => "minutes to finish the stage",
        GoalKind.OpeningAffordable => "first 5 min: coins reach the next upgrade or slot",
        GoalKind.LevelGrowth => "each level longer than the one before (ratio of its minutes to the level before)",
        _ => "rewards paid per stage",
    };
}
