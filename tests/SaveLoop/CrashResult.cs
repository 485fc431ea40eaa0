namespace Tidepark.SaveLoop;

/// <summary>The outcome of a crash run: after each kill, the file held the last finished save, the one being written, or neither.</summary>
public readonly record struct CrashResult(int Kills, int InsideAWrite, int Previous, int New, int Lost, int TemporariesLeft)
{
    public override string ToString() =>
        $"{Kills} kills during saves ({InsideAWrite} inside a file write): {Lost} saves lost or damaged ({Previous} times the last finished save, {New} times the one being written); {TemporariesLeft} temporary files left after the next start";
}
