namespace Tidepark.Solver;

/// <summary>One step of a drive's trail, read in place: every rider's route and arc length, the switches and the wagons on targets.</summary>
internal readonly ref struct TrailView(ReadOnlySpan<int> routes, ReadOnlySpan<float> positions, ReadOnlySpan<bool> switches, ulong onTargets)
{
    public ReadOnlySpan<int> Routes { get; } = routes;
    public ReadOnlySpan<float> Positions { get; } = positions;
    public ReadOnlySpan<bool> Switches { get; } = switches;
    public ulong OnTargets { get; } = onTargets;
}
