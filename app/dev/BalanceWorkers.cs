namespace Cascade.App.Dev;

using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Cascade.Platform.Logging;

/// <summary>
/// The balance run's attempts played side by side, each worker a process of its own: the engine
/// keeps process-wide state (the current engine, the scene's single instances, the seeded
/// generator), so two games in one process would share it. A worker reads "level seed" lines on
/// standard input and answers each with one attempt line once it is played; the parent hands the
/// next attempt to whichever worker is free.
/// </summary>
public static class BalanceWorkers
{
    const string Marker = "attempt";


    /// <summary>The worker's side: plays each attempt asked for on <paramref name="input"/>, until it ends.</summary>
    public static void Serve(TextReader input, TextWriter output, BotKind kind)
    {
        Log.Handler = new WarningsOnlyLogHandler(Log.Handler);
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var level)
                || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var seed)) continue;
            var a = BalanceRun.Play(level, seed, kind, Console.Error);
            output.WriteLine(string.Join('\t', Marker, level, seed, a.Cleared ? 1 : 0, a.Goal,
                a.Seconds.ToString("R", CultureInfo.InvariantCulture), a.Reason, string.Join(',', a.Variants)));
            output.Flush();
        }
    }

    /// <summary>Plays <paramref name="jobs"/> on <paramref name="workers"/> processes; <paramref name="done"/> is called once per attempt, never two at a time.</summary>
    public static void Play(IReadOnlyList<(int Level, int Seed)> jobs, BotKind kind, int workers, WorkerCommand command,
        Action<int, int, BalanceRun.Attempt> done)
    {
        var queue = new Queue<(int Level, int Seed)>(jobs);
        var gate = new object();
        var failure = new StrongBox<string?>();
        var threads = Enumerable.Range(0, Math.Clamp(workers, 1, Math.Max(1, jobs.Count)))
            .Select(_ => new Thread(() => Work(queue, gate, failure, kind, command, done)) { IsBackground = true })
            .ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (failure.Value is { } message) throw new InvalidOperationException(message);
    }

    static void Work(Queue<(int Level, int Seed)> queue, object gate, StrongBox<string?> failure, BotKind kind, WorkerCommand command, Action<int, int, BalanceRun.Attempt> done)
    {
        Process? process = null;
        try
        {
            process = Start(command, kind);
            while (true)
            {
                (int Level, int Seed) job;
                lock (gate)
                {
                    if (failure.Value is not null || !queue.TryDequeue(out job)) break;
                }
                process.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{job.Level} {job.Seed}"));
                process.StandardInput.Flush();
                var attempt = ReadAttempt(process.StandardOutput)
                    ?? throw new InvalidOperationException($"a balance worker ended during stage level {job.Level}, seed {job.Seed}");
                lock (gate) done(job.Level, job.Seed, attempt);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or Win32Exception)
        {
            lock (gate) failure.Value ??= e.Message;
        }
        finally
        {
            if (process is not null) Stop(process);
        }
    }

    static void Stop(Process process)
    {
        process.StandardInput.Close();
        process.WaitForExit();
        process.Dispose();
    }

    static Process Start(WorkerCommand command, BotKind kind)
    {
        var info = new ProcessStartInfo(command.FileName)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in command.Arguments) info.ArgumentList.Add(a);
        foreach (var a in WorkerArguments(kind)) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException($"cannot start a balance worker ({command.FileName})");
        // The workers' log lines (each failure and why) go where the run's own would.
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) Console.Error.WriteLine(line); };
        process.BeginErrorReadLine();
        return process;
    }

    static string[] WorkerArguments(BotKind kind) =>
        kind == BotKind.Person ? ["--balance", "1", "--balance-worker", "--bot", "person"] : ["--balance", "1", "--balance-worker", "--bot"];

    static int[] Variants(string field) =>
        field.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();

    static BalanceRun.Attempt? ReadAttempt(StreamReader output)
    {
        while (output.ReadLine() is { } line)
        {
            var parts = line.Split('\t');
            if (parts.Length != 8 || parts[0] != Marker) continue;
            return new BalanceRun.Attempt(parts[3] == "1", int.Parse(parts[4], CultureInfo.InvariantCulture),
                float.Parse(parts[5], CultureInfo.InvariantCulture), parts[6], Variants(parts[7]));
        }
        return null;
    }
}
