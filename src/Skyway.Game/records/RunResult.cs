namespace Skyway.Game;

/// <summary>A split shown as the car passes a checkpoint (or the finish): the time there and how it compares.</summary>
public readonly record struct SplitNote(int Checkpoint, int TimeMs, int DeltaMs, bool HasReference, bool AtFinish, float ShownAt);

/// <summary>How a finished run stands against the records: its time and splits, the best before it, the medal it earned.</summary>
public sealed record RunResult(int TimeMs, int[] SplitsMs, BestRun? PreviousBest, bool NewRecord, Medal Medal, MedalTimes? Medals)
{
    /// <summary>The level's best after this run.</summary>
    public int BestMs => NewRecord || PreviousBest is null ? TimeMs : PreviousBest.TimeMs;

    /// <summary>The best medal held on the level after this run.</summary>
    public Medal BestMedal => Medals?.For(BestMs) ?? Medal.None;
}

/// <summary>How an endless run ended: how far it went, its score, and the bests after it.</summary>
public sealed record EndlessResult(int Distance, int Score, EndlessBest Best, bool NewBest);
