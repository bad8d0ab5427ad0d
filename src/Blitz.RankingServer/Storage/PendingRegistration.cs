using System.Threading.Tasks.Sources;

namespace Blitz.RankingServer.Storage;

/// <summary>
/// A registration waiting for the batch that commits it; its answer comes only once that commit is
/// durable. It is its own awaitable, so a registration costs one object rather than a task and its source.
/// </summary>
internal sealed class PendingRegistration(Guid userId, int score, string name) : IValueTaskSource<RegistrationOutcome>
{
    // Answers run on the thread pool, never on the writer, which goes on to the next batch.
    private ManualResetValueTaskSourceCore<RegistrationOutcome> answer = new() { RunContinuationsAsynchronously = true };

    public Guid UserId { get; } = userId;

    public int Score { get; } = score;

    public string Name { get; } = name;

    /// <summary>Awaited once, by the request that made the registration.</summary>
    public ValueTask<RegistrationOutcome> Done => new(this, answer.Version);

    public void Complete(RegistrationOutcome outcome) => answer.SetResult(outcome);

    public void Fail(Exception exception) => answer.SetException(exception);

    RegistrationOutcome IValueTaskSource<RegistrationOutcome>.GetResult(short token) => answer.GetResult(token);

    ValueTaskSourceStatus IValueTaskSource<RegistrationOutcome>.GetStatus(short token) => answer.GetStatus(token);

    void IValueTaskSource<RegistrationOutcome>.OnCompleted(
        Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        answer.OnCompleted(continuation, state, token, flags);
}
