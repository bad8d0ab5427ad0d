namespace Blitz.RankingServer.Protocol;

/// <summary>The answer to a registration: 0 registered, 1 the server failed, 2 the name cannot be used.</summary>
internal sealed record RegistrationAnswer(int Result)
{
    public static readonly RegistrationAnswer Registered = new(0);
    public static readonly RegistrationAnswer Failed = new(1);
    public static readonly RegistrationAnswer NameRefused = new(2);
}
