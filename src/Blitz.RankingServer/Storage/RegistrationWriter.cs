using System.Threading.Channels;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// Gathers the registrations of concurrent requests into batches, each written in one transaction
/// by <paramref name="writeBatch"/>; every registration is answered once its batch has committed.
/// A player in a batch twice waits for the next one, so one player's registrations apply in order.
/// </summary>
internal sealed class RegistrationWriter : IAsyncDisposable
{
    public const int MaxBatch = 256;

    private const int MaxWaiting = 16 * MaxBatch;

    private readonly Channel<PendingRegistration> queue = Channel.CreateBounded<PendingRegistration>(
        new BoundedChannelOptions(MaxWaiting) { FullMode = BoundedChannelFullMode.Wait });

    private readonly Func<int, IReadOnlyList<PendingRegistration>, Task<RegistrationOutcome[]>> writeBatch;
    private readonly Task[] writers;

    /// <param name="writeBatch">Writes one batch as writer number N and answers each registration's outcome.</param>
    /// <param name="writers">How many batches may be written at once.</param>
    public RegistrationWriter(Func<int, IReadOnlyList<PendingRegistration>, Task<RegistrationOutcome[]>> writeBatch, int writers)
    {
        this.writeBatch = writeBatch;
        this.writers = Enumerable.Range(0, writers).Select(writer => Task.Run(() => WriteAsync(writer))).ToArray();
    }

    public async Task<RegistrationOutcome> RegisterAsync(Guid userId, int score, string name, CancellationToken cancellationToken)
    {
        var pending = new PendingRegistration(userId, score, name);
        if (!queue.Writer.TryWrite(pending))
        {
            await queue.Writer.WriteAsync(pending, cancellationToken);
        }
        // Once queued it is written even if the client goes away: it may already be in a commit.
        return await pending.Done;
    }

    /// <summary>Takes no more registrations and waits until the ones already queued are written.</summary>
    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await Task.WhenAll(writers);
    }

    private async Task WriteAsync(int writer)
    {
        var batch = new List<PendingRegistration>(MaxBatch);
        var players = new HashSet<Guid>();
        var later = new List<PendingRegistration>();
        while (later.Count > 0 || await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            players.Clear();
            var carried = later.ToArray();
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
                await CommitAsync(writer, batch);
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

    private async Task CommitAsync(int writer, List<PendingRegistration> batch)
    {
        try
        {
            var outcomes = await writeBatch(writer, batch);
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
                await CommitAsync(writer, [pending]);
            }
        }
        catch (Exception exception)
        {
            batch[0].Fail(exception);
        }
    }
}
