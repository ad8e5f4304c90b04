using BalanceLab.Models;

namespace BalanceLab.Play;

/// <summary>One game for the lab to play: a designer file, a seed, a player model and how many stages.</summary>
public sealed record LabJob(LabDesign Design, int Seed, PlayerModel Model, int Stages, double StageLimitSeconds);
