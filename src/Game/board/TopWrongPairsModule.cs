namespace tallowcraft.game.gameplay;

/// <summary>A counted pair of picture ids (smaller first).</summary>
public interface IPairContainer
{
    int PairId0 { get; }
    int PairId1 { get; }
    int Counter { get; }
}

/// <summary>How often each pair of different pictures was wrongly dropped on one another in this level.</summary>
public sealed class TopWrongPairsModule
{
    public sealed class PairCont : IPairContainer
    {
        public int mPairId0;
        public int mPairId1;
        public int mCounter;

        public int PairId0 => mPairId0;
        public int PairId1 => mPairId1;
        public int Counter => mCounter;
    }

    private readonly List<PairCont> mPairsCounters = new();

    public void CheckPair(int pairId0, int pairId1)
    {
        if (pairId0 == pairId1) return;
        int lo = Math.Min(pairId0, pairId1), hi = Math.Max(pairId0, pairId1);
        PairCont? found = null;
        foreach (var p in mPairsCounters)
            if (p.mPairId0 == lo && p.mPairId1 == hi) { found = p; break; }
        if (found == null)
        {
            found = new PairCont { mPairId0 = lo, mPairId1 = hi };
            mPairsCounters.Add(found);
        }
        found.mCounter++;
    }

    /// <summary>All counters, highest count first; equal counts keep their creation order.</summary>
    public List<IPairContainer> GetTopList() => mPairsCounters.OrderByDescending(p => p.mCounter).Cast<IPairContainer>().ToList();

    public void Clear() => mPairsCounters.Clear();
}
