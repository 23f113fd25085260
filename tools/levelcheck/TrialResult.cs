namespace LevelCheck;

/// <summary>What one run of a level with a list of throws came to.</summary>
public sealed record TrialResult(IReadOnlyList<Throw> Throws, bool Won, bool Lost, int Kills, int Enemies, int Frames, IReadOnlyList<string> Script)
{
    /// <summary>Better runs first: won, then not lost, then more kills, then fewer throws and frames.</summary>
    public static int Compare(TrialResult a, TrialResult b)
    {
        var order = b.Won.CompareTo(a.Won);
        if (order == 0)
            order = a.Lost.CompareTo(b.Lost);
        if (order == 0)
            order = b.Kills.CompareTo(a.Kills);
        if (order == 0)
            order = a.Throws.Count.CompareTo(b.Throws.Count);
        return order != 0 ? order : a.Frames.CompareTo(b.Frames);
    }
}
