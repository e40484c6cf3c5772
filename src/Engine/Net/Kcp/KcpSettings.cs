/*
 * Carries limits and timings, unchangeable once initialised, from KcpTransport, which range-checks
 * some of them first.
 */
namespace Vyr.Engine.Net.Kcp;

/// <summary>The settings a transport hands to each of its connections.</summary>
internal sealed record KcpSettings
{
    public int Mtu { get; init; } = KcpControl.DefaultMtu;
    public int SendWindow { get; init; } = 32;
    public int ReceiveWindow { get; init; } = 128;
    public bool NoDelay { get; init; } = true;
    public int FastResend { get; init; } = 3;
    public int DeadLink { get; init; } = 50;
    public int TimeoutMs { get; init; } = 10_000;
    /// <summary>
    /// KcpTransport sets a quarter of the time-out, clamped to 10 to 1000 ms: 2 s gives 500.
    /// </summary>
    public int KeepAliveMs { get; init; } = 1_000;
    public int ConnectTimeoutMs { get; init; } = 10_000;
    public int MaxConnections { get; init; } = 1_000;
}
