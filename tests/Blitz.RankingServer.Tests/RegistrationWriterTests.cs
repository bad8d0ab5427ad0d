/*
 * Runs RegistrationWriter with a batch delegate the test can hold, so its scheduling can be
 * watched without a database. One test blocks the writers in mid-batch and checks that two
 * registrations of one player stay in order on one writer; the other checks how WriterOf spreads
 * ids. PlayerOfWriter picks a player for a given writer, and WaitUntilEnteredAsync tells when
 * players have reached the delegate.
 */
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
        // Holds the batches until SetResult; the option keeps their continuations from running
        // inside that call.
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
        }, Writers);
        var player = new Guid("6f1c2a9e-3b7d-4e8f-9a0b-1c2d3e4f5a6b");

        var first = writer.RegisterAsync(player, 100, "first", CancellationToken.None).AsTask();
        // The first registration must already be in the delegate before the second is queued, or
        // both could land in one batch and nothing would be proved about waiting.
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
        // 256 ids over 4 writers average 64, so the range allows from half to one and a half times
        // an even share.
        Assert.All(counts, count => Assert.InRange(count, 32, 96));
    }

    /// <summary>
    /// Tries up to 1000 ids that differ in their first field; First throws if none of them maps to
    /// the writer.
    /// </summary>
    private static Guid PlayerOfWriter(int index) =>
        Enumerable.Range(1, 1000)
            .Select(i => new Guid(i, 0, 0, [1, 2, 3, 4, 5, 6, 7, 8]))
            .First(candidate => RegistrationWriter.WriterOf(candidate, Writers) == index);

    /// <summary>
    /// Crosses players off as batches arrive, so neither their order nor their grouping matters.
    /// Patience limits each read, not the whole wait.
    /// </summary>
    private static async Task WaitUntilEnteredAsync(ChannelReader<Guid[]> entered, Guid[] players)
    {
        var missing = players.ToHashSet();
        while (missing.Count > 0)
        {
            missing.ExceptWith(await entered.ReadAsync().AsTask().WaitAsync(Patience));
        }
    }
}
