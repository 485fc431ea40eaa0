namespace Tidepark.WinLoop;

/// <summary>The outcome of a win crash run: wins announced before a kill that the next start did not open past, and starts that did not bring a sane level into play.</summary>
public readonly record struct WinCrashResult(int Sessions, int Wins, int KilledAfterAWin, int WinsLost, int Starts, int InsaneStarts)
{
    public override string ToString() =>
        $"{Sessions} sessions killed at random moments, {Wins} wins announced ({KilledAfterAWin} sessions killed after winning): {WinsLost} wins lost; {Starts} starts, {Starts - InsaneStarts} opened the saved level in play, {InsaneStarts} did not";
}
