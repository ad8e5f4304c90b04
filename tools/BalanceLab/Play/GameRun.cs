using System.Diagnostics;
using BalanceLab.Models;
using BalanceLab.Results;
using Engine.Automation;
using Engine.Core;

namespace BalanceLab.Play;

/// <summary>
/// Plays one job on the real game, on the calling thread: the game's own start (services, start scene,
/// loading screen, main scene) with the designer's data, headless in fixed 1/60 s frames, on a save folder
/// of its own. The greedy model is the game's <c>--bot</c> itself; a session model quits the game after each
/// session and starts it again on the same save, as a player closing and reopening it. Any error line the
/// game logs ends the run as failed: a run that went wrong is no balance figure.
/// </summary>
public static class GameRun
{
    public const float FrameSeconds = HeadlessHost.FrameSeconds;

    public static RunResult Play(LabJob job, CancellationToken cancel)
    {
        var run = new RunResult { Design = job.Design.Label, Seed = job.Seed, Model = job.Model.Name };
        var clock = Stopwatch.StartNew();
        var folder = SaveFolder();
        try
        {
            Sessions(job, run, folder.FullName, cancel);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            run.Failure ??= $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            run.WallSeconds = clock.Elapsed.TotalSeconds;
            try { folder.Delete(true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return run;
    }

    private static void Sessions(LabJob job, RunResult run, string folder, CancellationToken cancel)
    {
        var recorder = new RunRecorder(run, job.Design.Data.MaxTokenLevel);
        var sessionPlayer = job.Model.PlaysInSessions ? new SessionPlayer(job.Model, job.Stages) : null;
        for (int index = 0; ; index++)
        {
            string? error = null;
            var log = new Logger(echoToStandardError: false, capacity: 1000);
            log.LineWritten += line =>
            {
                if (line.Level != LogLevel.Error || (!job.Model.AdsFill && UnfilledAdLine.Is(line.Text))) return;
                Interlocked.CompareExchange(ref error, line.Text, null);
            };
            var game = new MergeGalleryGame(new DevToolsExtension(TextWriter.Null), job.Design.Data);
            var args = new List<string> { "--headless", "--seed", SessionPlan.GameSeed(job.Seed, index).ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", folder };
            if (sessionPlayer is null) args.AddRange(new[] { "--bot", "--bot-stages", job.Stages.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            var session = GameSession.Start(game, CommandLine.Parse(args, game.Options), log: log);
            run.Sessions = index + 1;
            AnswerAds(session.Runtime, job.Model);

            ILabPlayer player;
            GreedyPlayer? greedy = null;
            if (sessionPlayer is null) player = greedy = new GreedyPlayer(session.Runtime.Services.Get<BotPlayer>());
            else
            {
                sessionPlayer.Attach(session.Runtime);
                player = sessionPlayer;
            }
            recorder.Attach(session.Runtime, player, index);
            double sessionSeconds = sessionPlayer is null ? double.PositiveInfinity : SessionPlan.Seconds(job.Seed, index);

            bool runOver = false;
            while (!session.HasQuit)
            {
                if (cancel.IsCancellationRequested)
                {
                    run.Cancelled = true;
                    runOver = true;
                    break;
                }
                session.Frame(FrameSeconds);
                run.Frames++;
                if (error is not null) break;
                if (LastStageDone(run, job) || greedy is { IsDone: true })
                {
                    runOver = true;
                    break;
                }
                if (recorder.StagePlaySeconds >= job.StageLimitSeconds)
                {
                    run.HitLimit = true;
                    runOver = true;
                    break;
                }
                if (recorder.SessionPlaySeconds >= sessionSeconds && !player.IsBusy) break;
            }
            run.Final = recorder.ReadFinal() ?? run.Final;
            run.GameSeconds += session.Runtime.Time.Time;
            session.Finish();
            // The bot's own run ends when its last stage is done: it quits the game itself.
            if (sessionPlayer is null && !runOver && error is null) runOver = true;
            if (error is not null)
            {
                run.Failure = index > 0 ? $"session {index + 1}: {error}" : error;
                return;
            }
            if (runOver) return;
        }
    }

    /// <summary>
    /// Sets how the simulated ad network answers this model's player: the network reads its settings
    /// at each load and show, so setting them before the first frame covers every ad of the session.
    /// </summary>
    private static void AnswerAds(Runtime runtime, PlayerModel model)
    {
        if (runtime.Services.TryGet<Engine.Services.SimulatedAdNetwork>() is not { } network) return;
        network.Settings.Watch = model.Watch;
        network.Settings.SetFill(model.AdsFill);
    }

    /// <summary>
    /// A fresh save folder for the run, in memory where the system offers it: the game commits its save
    /// with a flush to disk at every spawn, and on a disk those flushes take half of a run's time. The
    /// files and their order are the game's own either way.
    /// </summary>
    private static DirectoryInfo SaveFolder()
    {
        const string memory = "/dev/shm";
        if (Directory.Exists(memory))
        {
            try
            {
                return Directory.CreateDirectory(Path.Combine(memory, "balance-lab-" + Guid.NewGuid().ToString("N")));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return Directory.CreateTempSubdirectory("balance-lab-");
    }

    private static bool LastStageDone(RunResult run, LabJob job) =>
        run.Stages.Count >= job.Stages && run.Stages[^1].IsComplete;
}
