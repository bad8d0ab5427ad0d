namespace Blitz.RankingServer.Storage;

/// <summary>A registration waiting for the batch that commits it; its task ends only once that commit is durable.</summary>
internal sealed class PendingRegistration(Guid userId, int score, string name)
{
    private readonly TaskCompletionSource<RegistrationOutcome> done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Guid UserId { get; } = userId;

    public int Score { get; } = score;

    public string Name { get; } = name;

    public Task<RegistrationOutcome> Done => done.Task;

    public void Complete(RegistrationOutcome outcome) => done.TrySetResult(outcome);

    public void Fail(Exception exception) => done.TrySetException(exception);
}
