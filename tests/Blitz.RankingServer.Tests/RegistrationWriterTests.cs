using System.Collections.Concurrent;
using System.Threading.Channels;
using Blitz.RankingServer.Storage;

namespace Blitz.RankingServer.Tests;

public class RegistrationWriterTests
{
    private const int Writers = 4;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_players_second_registration_waits_for_the_first_while_other_writers_are_free()
    {
        var entered = Channel.CreateUnbounded<Guid[]>();
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var committed = new ConcurrentQueue<(int Writer, Guid Player, string Name)>();
        await using var writer = new RegistrationWriter(async (index, batch, outcomes) =>
        {
            var written = batch.ToArray();
            entered.Writer.TryWrite([.. written.Select(pending => pending.UserId)]);
            await held.Task;
            for (var i = 0; i < written.Length; i++)
            {
                committed.Enqueue((index, written[i].UserId, written[i].Name));
                outcomes[i] = RegistrationOutcome.Improved;
            }
            return Task.CompletedTask;
        }, Writers);
        var player = new Guid("6f1c2a9e-3b7d-4e8f-9a0b-1c2d3e4f5a6b");

        var first = writer.RegisterAsync(player, 100, "first", CancellationToken.None).AsTask();
        await WaitUntilEnteredAsync(entered.Reader, [player]);
        var second = writer.RegisterAsync(player, 100, "second", CancellationToken.None).AsTask();
        // One player for every other writer: once all of them are being written, the second
        // registration has had every chance to overtake the first.
        var others = Enumerable.Range(0, Writers)
            .Where(index => index != RegistrationWriter.WriterOf(player, Writers))
            .Select(PlayerOfWriter)
            .ToArray();
        var otherRegistrations = others.Select(other => writer.RegisterAsync(other, 50, "other", CancellationToken.None).AsTask()).ToArray();
        await WaitUntilEnteredAsync(entered.Reader, others);
        held.SetResult();
        await Task.WhenAll([first, second, .. otherRegistrations]).WaitAsync(Patience);

        var own = committed.Where(entry => entry.Player == player).ToArray();
        Assert.Equal(["first", "second"], own.Select(entry => entry.Name));
        Assert.Single(own.Select(entry => entry.Writer).Distinct());
    }

    // The writer goes on once a batch has committed, but nobody hears of a registration before its
    // commit is on the disk; a commit that never gets there is answered as a failure.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_committed_batch_is_answered_only_once_durable_while_the_next_one_is_written(bool reachesTheDisk)
    {
        var entered = Channel.CreateUnbounded<Guid[]>();
        var durable = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var batches = 0;
        await using var writer = new RegistrationWriter((_, batch, outcomes) =>
        {
            entered.Writer.TryWrite([.. batch.Select(pending => pending.UserId)]);
            outcomes.AsSpan(0, batch.Count).Fill(RegistrationOutcome.Improved);
            return Task.FromResult(Interlocked.Increment(ref batches) == 1 ? durable.Task : Task.CompletedTask);
        }, writers: 1);
        var (first, next) = (Guid.NewGuid(), Guid.NewGuid());

        var firstAnswer = writer.RegisterAsync(first, 100, "first", CancellationToken.None).AsTask();
        await WaitUntilEnteredAsync(entered.Reader, [first]);
        var nextAnswer = writer.RegisterAsync(next, 100, "next", CancellationToken.None).AsTask();
        await WaitUntilEnteredAsync(entered.Reader, [next]);
        Assert.Equal(RegistrationOutcome.Improved, await nextAnswer.WaitAsync(Patience));
        Assert.False(firstAnswer.IsCompleted, "answered before its commit was durable");

        if (reachesTheDisk)
        {
            durable.SetResult();
            Assert.Equal(RegistrationOutcome.Improved, await firstAnswer.WaitAsync(Patience));
        }
        else
        {
            durable.SetException(new IOException("flush failed"));
            await Assert.ThrowsAsync<IOException>(() => firstAnswer.WaitAsync(Patience));
        }
    }

    [Fact]
    public void Players_spread_over_every_writer_even_when_their_ids_differ_in_one_byte()
    {
        var counts = new int[Writers];
        for (var i = 0; i < 256; i++)
        {
            var bytes = new Guid("6f1c2a9e-3b7d-4e8f-9a0b-1c2d3e4f5a6b").ToByteArray();
            bytes[15] = (byte)i;
            counts[RegistrationWriter.WriterOf(new Guid(bytes), Writers)]++;
        }
        Assert.All(counts, count => Assert.InRange(count, 32, 96));
    }

    private static Guid PlayerOfWriter(int index) =>
        Enumerable.Range(1, 1000)
            .Select(i => new Guid(i, 0, 0, [1, 2, 3, 4, 5, 6, 7, 8]))
            .First(candidate => RegistrationWriter.WriterOf(candidate, Writers) == index);

    private static async Task WaitUntilEnteredAsync(ChannelReader<Guid[]> entered, Guid[] players)
    {
        var missing = players.ToHashSet();
        while (missing.Count > 0)
        {
            missing.ExceptWith(await entered.ReadAsync().AsTask().WaitAsync(Patience));
        }
    }
}
