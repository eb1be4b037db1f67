using System.Buffers;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// Writes encoded saves (and the statistics written with them) on one background worker, in the
/// order they were handed over, so the game's frame pays only for taking the snapshot. A snapshot
/// handed over while another still waits replaces it: only the newest record matters. Every write
/// happens under <see cref="SaveFileLock.Gate"/> and only while this process holds the data folder's
/// lock, so nothing is written once the lock is given up.
/// </summary>
public sealed class SaveFileWriter
{
    /// <summary>One snapshot: the save's bytes (rented) and, when it goes with it, the statistics file's.</summary>
    public sealed class Job
    {
        public string path = "";
        public string lockPath = "";
        public byte[] bytes = Array.Empty<byte>();
        public int length;
        public bool reset;
        public SaveLimits? limits;
        public string? statsPath;
        public byte[]? statsBytes;
        public int statsLength;
        internal long sequence;
    }

    /// <summary>How a write ended: the save's sequence number, and the reason when it failed.</summary>
    public readonly record struct Outcome(long sequence, bool written, string? error);

    private readonly object sync = new();
    private readonly SavedFileMemo memo = new();
    private Job? pending;
    private bool running;
    private long handedOver, finished;
    private Outcome last;
    private long reported;
    // Whether the file on disk is a reset record: the full save after it must not back it up.
    private bool lastWrittenWasReset;

    /// <summary>Takes <paramref name="job"/> for writing and returns its sequence number. A job still
    /// waiting is dropped (its buffers returned): this one is newer.</summary>
    public long Enqueue(Job job)
    {
        Job? dropped;
        lock (sync)
        {
            job.sequence = ++handedOver;
            dropped = pending;
            pending = job;
            if (!running)
            {
                running = true;
                ThreadPool.UnsafeQueueUserWorkItem(static w => ((SaveFileWriter)w!).Drain(), this);
            }
        }
        if (dropped is not null) Release(dropped);
        return job.sequence;
    }

    /// <summary>Waits until every job handed over so far is written (or dropped for a newer one) and
    /// returns the outcome of the newest.</summary>
    public Outcome WaitIdle()
    {
        lock (sync)
        {
            while (running) Monitor.Wait(sync);
            return last;
        }
    }

    /// <summary>How many snapshots were written (or failed) rather than replaced by a newer one.</summary>
    public long writes => Interlocked.Read(ref finishedCount);
    private long finishedCount;

    /// <summary>True while a job is waiting or being written.</summary>
    public bool busy { get { lock (sync) return running; } }

    /// <summary>The newest outcome not taken yet, for the game thread to report; false when there is none.
    /// Cheap when nothing finished: one read.</summary>
    public bool TryTakeOutcome(out Outcome outcome)
    {
        outcome = default;
        if (Volatile.Read(ref finished) == reported) return false;
        lock (sync)
        {
            outcome = last;
            reported = last.sequence;
        }
        return true;
    }

    private void Drain()
    {
        while (true)
        {
            Job? job;
            lock (sync)
            {
                job = pending;
                pending = null;
                if (job is null)
                {
                    running = false;
                    Monitor.PulseAll(sync);
                    return;
                }
            }
            Outcome outcome;
            try
            {
                outcome = Write(job);
            }
            catch (Exception e)
            {
                // The worker must survive anything: an unwritten save is reported, never lost silently.
                Log.Exception(e, "SaveFileWriter");
                outcome = new Outcome(job.sequence, false, e.Message);
            }
            Release(job);
            lock (sync)
            {
                last = outcome;
                finishedCount++;
                Volatile.Write(ref finished, outcome.sequence);
            }
        }
    }

    private Outcome Write(Job job)
    {
        lock (SaveFileLock.Gate)
        {
            if (SaveFileLock.HeldPath != job.lockPath)
            {
                // The folder was given up (the game is closing, or another folder is in use now).
                Log.Error("Save not written: the data folder's lock was given up before the write");
                return new Outcome(job.sequence, false, "the data folder was closed");
            }
            // The full save right after a level reset must not push the reset record into the backup:
            // the backup keeps the last real progress until a second full save.
            bool ok = SaveFileStore.WriteEncoded(job.path, job.bytes.AsSpan(0, job.length), out string? error,
                keepBackup: !lastWrittenWasReset, job.limits, memo, createFolder: false);
            if (ok) lastWrittenWasReset = job.reset;
            // The lifetime figures live in their own file, written at the same moments as the save.
            if (job.statsPath is not null && job.statsBytes is not null)
                JsonFileStore.WriteBytes(job.statsPath, job.statsBytes.AsSpan(0, job.statsLength), StatisticsManager.WHAT);
            return new Outcome(job.sequence, ok, error);
        }
    }

    private static void Release(Job job)
    {
        if (job.bytes.Length > 0) ArrayPool<byte>.Shared.Return(job.bytes);
        if (job.statsBytes is not null) ArrayPool<byte>.Shared.Return(job.statsBytes);
        job.bytes = Array.Empty<byte>();
        job.statsBytes = null;
    }
}
