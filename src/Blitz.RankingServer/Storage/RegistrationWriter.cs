using System.Buffers.Binary;
using System.Threading.Channels;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// Gathers the registrations of concurrent requests into batches, each written in one transaction
/// by <paramref name="writeBatch"/>; every registration is answered once its batch has committed.
/// Each player has a fixed writer, and a player in a batch twice waits for the next one, so one
/// player's registrations apply in order.
/// </summary>
internal sealed class RegistrationWriter : IAsyncDisposable
{
    public const int MaxBatch = 256;

    private const int MaxWaiting = 16 * MaxBatch;

    private readonly Channel<PendingRegistration>[] queues;
    private readonly Func<int, IReadOnlyList<PendingRegistration>, RegistrationOutcome[], Task> writeBatch;
    private readonly Task[] writers;

    /// <param name="writeBatch">Writes one batch as writer number N, each registration's outcome at its place in the array.</param>
    /// <param name="writers">How many batches may be written at once.</param>
    public RegistrationWriter(Func<int, IReadOnlyList<PendingRegistration>, RegistrationOutcome[], Task> writeBatch, int writers)
    {
        this.writeBatch = writeBatch;
        queues = Enumerable.Range(0, writers)
            .Select(_ => Channel.CreateBounded<PendingRegistration>(
                new BoundedChannelOptions(MaxWaiting / writers) { FullMode = BoundedChannelFullMode.Wait }))
            .ToArray();
        this.writers = Enumerable.Range(0, writers).Select(writer => Task.Run(() => WriteAsync(writer))).ToArray();
    }

    public ValueTask<RegistrationOutcome> RegisterAsync(Guid userId, int score, string name, CancellationToken cancellationToken)
    {
        var pending = new PendingRegistration(userId, score, name);
        var queue = queues[WriterOf(userId, queues.Length)].Writer;
        // Once queued it is written even if the client goes away: it may already be in a commit.
        return queue.TryWrite(pending) ? pending.Done : QueueAsync(queue, pending, cancellationToken);
    }

    /// <summary>
    /// The writer of a player's registrations: mixed from all the id's bytes, so ids that differ
    /// only in a few bytes still spread over the writers.
    /// </summary>
    public static int WriterOf(Guid userId, int writers)
    {
        Span<byte> bytes = stackalloc byte[16];
        userId.TryWriteBytes(bytes);
        var mixed = Mix(BinaryPrimitives.ReadUInt64LittleEndian(bytes) ^ Mix(BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..])));
        return (int)(mixed % (ulong)writers);
    }

    /// <summary>Takes no more registrations and waits until the ones already queued are written.</summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var queue in queues)
        {
            queue.Writer.TryComplete();
        }
        await Task.WhenAll(writers);
    }

    /// <summary>SplitMix64's finaliser: every bit of the input reaches every bit of the result.</summary>
    private static ulong Mix(ulong value)
    {
        value = (value ^ (value >> 30)) * 0xBF58476D1CE4E5B9UL;
        value = (value ^ (value >> 27)) * 0x94D049BB133111EBUL;
        return value ^ (value >> 31);
    }

    private static async ValueTask<RegistrationOutcome> QueueAsync(
        ChannelWriter<PendingRegistration> queue, PendingRegistration pending, CancellationToken cancellationToken)
    {
        await queue.WriteAsync(pending, cancellationToken);
        return await pending.Done;
    }

    private async Task WriteAsync(int writer)
    {
        var queue = queues[writer];
        var batch = new List<PendingRegistration>(MaxBatch);
        var players = new HashSet<Guid>();
        var later = new List<PendingRegistration>();
        var carried = new List<PendingRegistration>();
        var outcomes = new RegistrationOutcome[MaxBatch];
        while (later.Count > 0 || await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            players.Clear();
            (carried, later) = (later, carried);
            later.Clear();
            foreach (var pending in carried)
            {
                Take(pending, batch, players, later);
            }
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var pending))
            {
                Take(pending, batch, players, later);
            }
            if (batch.Count > 0)
            {
                await CommitAsync(writer, batch, outcomes);
            }
        }
    }

    private static void Take(PendingRegistration pending, List<PendingRegistration> batch, HashSet<Guid> players, List<PendingRegistration> later)
    {
        if (players.Add(pending.UserId))
        {
            batch.Add(pending);
        }
        else
        {
            later.Add(pending);
        }
    }

    private async Task CommitAsync(int writer, List<PendingRegistration> batch, RegistrationOutcome[] outcomes)
    {
        try
        {
            await writeBatch(writer, batch, outcomes);
            for (var i = 0; i < batch.Count; i++)
            {
                batch[i].Complete(outcomes[i]);
            }
        }
        catch (Exception) when (batch.Count > 1)
        {
            // One registration the storage cannot take must not fail the others beside it.
            foreach (var pending in batch)
            {
                await CommitAsync(writer, [pending], outcomes);
            }
        }
        catch (Exception exception)
        {
            batch[0].Fail(exception);
        }
    }
}
