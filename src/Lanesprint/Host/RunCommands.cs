using System.Text.Json;
using Lanesprint.Engine;
using Lanesprint.Engine.Replay;
using Lanesprint.Engine.Storage;
using Lanesprint.Game;

namespace Lanesprint.Host;

/// <summary>The command line's run history: --replay-run (headless), --export-run and --import-run.</summary>
public static class RunCommands
{
    /// <summary>Opens the data folder's history; null with a line on stderr when there is none.</summary>
    static (ISettingsStore Store, RunHistory Runs, Log Log)? OpenHistory(Options options, TextWriter stderr)
    {
        var log = new Log { Verbose = options.Verbose };
        log.OpenFile(Path.Combine(options.DataFolder, "lanesprint.log"));
        var store = SettingsStoreFactory.Open(options.DataFolder, log, SaveKeys.Rules);
        if (store.Runs is { } runs) return (store, runs, log);
        stderr.WriteLine($"lanesprint: no run history can be read in {options.DataFolder}");
        store.Dispose();
        log.Dispose();
        return null;
    }

    /// <summary>The run an argument names ("last" or an id), with its whole record; null with a line when there is none.</summary>
    static (RunRow Row, List<byte[]> Parts)? Find(RunHistory runs, string which, TextWriter stderr)
    {
        long? id = which == "last" ? runs.LastId() : long.TryParse(which, out long n) && n > 0 ? n : null;
        if (id == null)
        {
            stderr.WriteLine(which == "last" ? "lanesprint: no run has been kept yet" : $"lanesprint: '{which}' is not a run (a number, or last)");
            return null;
        }
        var row = runs.Get(id.Value);
        if (row == null || !row.Finished)
        {
            stderr.WriteLine($"lanesprint: there is no run {id}");
            return null;
        }
        var parts = runs.RecordParts(id.Value);
        if (parts == null)
        {
            stderr.WriteLine($"lanesprint: the record of run {id} is no longer kept (only the last {RunHistory.KeepLast} runs' and the best ones' are)");
            return null;
        }
        return (row, parts);
    }

    /// <summary>The run a window's --replay-run names, when it can be watched here; null with a line on stderr.</summary>
    public static long? Watchable(Options options, TextWriter stderr)
    {
        if (OpenHistory(options, stderr) is not var (store, runs, log)) return null;
        using (log)
        using (store)
        {
            if (Find(runs, options.ReplayRun!, stderr) is not var (row, parts)) return null;
            try { RunReplay.Refuse(RecordParts.Unpack(parts).Start); }
            catch (Exception e) when (e is FormatException or ReplayRefusedException)
            {
                stderr.WriteLine($"lanesprint: cannot replay run {row.Id}: {e.Message}");
                return null;
            }
            return row.Id;
        }
    }

    public static int Replay(Options options, TextWriter stdout, TextWriter stderr)
    {
        if (OpenHistory(options, stderr) is not var (store, runs, log)) return CommandLine.ExitUsage;
        using (log)
        using (store)
        {
            if (Find(runs, options.ReplayRun!, stderr) is not var (row, parts)) return CommandLine.ExitUsage;
            RunReplay replay;
            // what the replayed launch logs (its presses of hidden buttons, again) stays out of the console
            var replayLog = new Log { Verbose = options.Verbose, ErrorConsole = options.Verbose ? Console.Error : null };
            using var _ = replayLog;
            try { replay = RunReplay.Open(row, parts, replayLog); }
            catch (ReplayRefusedException e)
            {
                stderr.WriteLine($"lanesprint: cannot replay run {row.Id}: {e.Message}");
                return CommandLine.ExitUsage;
            }
            log.Info($"replaying run {row.Id} ({row.FrameEnd} frames of its launch)");
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            replay.PlayToEnd();
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bool matches = replay.Matches;
            log.Info(matches
                ? $"replay of run {row.Id} ended as recorded: score {row.Score}, distance {row.Distance}, coins {row.Coins}"
                : $"replay of run {row.Id} went elsewhere: {Describe(replay.Result)} where the record has {Describe(row)}{(replay.TapeError is { } err ? $" ({err})" : "")}");
            if (options.Report)
            {
                var run = new RunFigures(replay.Frame, replay.World.Time.Elapsed, replay.Frame == 0 ? 0 : ms / replay.Frame, 0, 0);
                stdout.WriteLine(Report.Build(run, replay.World, w => WriteReplay(w, replay, ms)));
            }
            else stdout.WriteLine(matches ? $"run {row.Id}: the replay matches (score {row.Score})" : $"run {row.Id}: the replay does not match");
            replay.World.Shutdown();
            return matches ? CommandLine.ExitOk : CommandLine.ExitFailure;
        }
    }

    static string Describe(RunRow? r) => r == null ? "no end of the run" : $"frame {r.FrameEnd}, score {r.Score}, distance {r.Distance}, coins {r.Coins}";

    static void WriteReplay(Utf8JsonWriter w, RunReplay replay, double ms)
    {
        var rec = replay.Recorded;
        var got = replay.Result;
        w.WriteStartObject("replay");
        w.WriteNumber("run", rec.Id);
        w.WriteNumber("score", got?.Score ?? 0);
        w.WriteNumber("distance", got?.Distance ?? 0);
        w.WriteNumber("coins", got?.Coins ?? 0);
        w.WriteNumber("frames", replay.Frame);
        w.WriteNumber("frameStart", rec.FrameStart);
        w.WriteNumber("frameEnd", got?.FrameEnd ?? 0);
        w.WriteBoolean("matches", replay.Matches);
        w.WriteStartObject("recorded");
        w.WriteNumber("score", rec.Score);
        w.WriteNumber("distance", rec.Distance);
        w.WriteNumber("coins", rec.Coins);
        w.WriteNumber("frameEnd", rec.FrameEnd);
        w.WriteEndObject();
        w.WriteNumber("wallMs", Math.Round(ms, 1));
        w.WriteEndObject();
    }

    public static int Export(Options options, TextWriter stdout, TextWriter stderr)
    {
        if (OpenHistory(options, stderr) is not var (store, runs, log)) return CommandLine.ExitUsage;
        using (log)
        using (store)
        {
            if (Find(runs, options.ExportRun!, stderr) is not var (row, parts)) return CommandLine.ExitUsage;
            TapeStart start;
            byte[] tape;
            try { (start, tape) = RecordParts.Unpack(parts); }
            catch (FormatException e)
            {
                stderr.WriteLine($"lanesprint: the record of run {row.Id} is damaged: {e.Message}");
                return CommandLine.ExitFailure;
            }
            var file = options.ExportFile!;
            try
            {
                // written beside and moved over, so a full disk never leaves half a file under the name asked for
                var tmp = file + ".part";
                File.WriteAllBytes(tmp, RunFile.Write(row, start, tape));
                File.Move(tmp, file, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"lanesprint: cannot write {file}: {e.Message}");
                return CommandLine.ExitUsage;
            }
            stdout.WriteLine($"run {row.Id} (score {row.Score}) written to {file}");
            return CommandLine.ExitOk;
        }
    }

    public static int Import(Options options, TextWriter stdout, TextWriter stderr)
    {
        var file = options.ImportRun!;
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) { stderr.WriteLine($"lanesprint: cannot import {file}: there is no such file"); return CommandLine.ExitUsage; }
            if (info.Length > RunFile.MaxBytes) { stderr.WriteLine($"lanesprint: cannot import {file}: it is far bigger than a run file"); return CommandLine.ExitUsage; }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"lanesprint: cannot import {file}: {e.Message}");
            return CommandLine.ExitUsage;
        }
        RunRow row;
        byte[] record;
        try
        {
            (row, var start, _, record) = RunFile.Read(bytes);
            RunReplay.Refuse(start);
        }
        catch (Exception e) when (e is FormatException or ReplayRefusedException)
        {
            stderr.WriteLine($"lanesprint: cannot import {file}: {e.Message}");
            return CommandLine.ExitUsage;
        }
        if (OpenHistory(options, stderr) is not var (store, runs, log)) return CommandLine.ExitUsage;
        using (log)
        using (store)
        {
            row.Record = record;
            row.Follows = null;
            row.FrameFrom = 0;
            store.Atomically(() => runs.Save(row));
            if (row.Id == 0)
            {
                stderr.WriteLine($"lanesprint: cannot import {file}: the run history in {options.DataFolder} cannot be written");
                return CommandLine.ExitFailure;
            }
            stdout.WriteLine($"{file}: imported as run {row.Id} (score {row.Score})");
            return CommandLine.ExitOk;
        }
    }
}
