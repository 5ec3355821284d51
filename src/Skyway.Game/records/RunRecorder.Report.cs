namespace Skyway.Game;

// The run report's record figures, so a headless run can be checked from outside.
public sealed partial class RunRecorder
{
    /// <summary>
    /// Adds the records to a run report's level block: the clock ("time", seconds), the splits
    /// at each checkpoint and each split against the run chased (the best before, else the
    /// author's), the best time and the medal, whether the run set a record, and which ghosts
    /// were raced; in the endless mode the score and the bests.
    /// </summary>
    public void Report(IDictionary<string, object> level)
    {
        if (IsEndless)
        {
            level["score"] = EndlessScore;
            level["endlessDistance"] = MathF.Round(EndlessDistance, 1);
            // While the run goes on it counts as far as it has come.
            var best = EndlessOutcome?.Best ?? new EndlessBest(Math.Max(EndlessBestBefore.Distance, (int)EndlessDistance),
                Math.Max(EndlessBestBefore.Score, EndlessScore));
            level["bestDistance"] = best.Distance;
            level["bestScore"] = best.Score;
            level["newBest"] = EndlessOutcome?.NewBest ?? false;
            return;
        }
        level["time"] = Seconds(ClockMs);
        var splits = Result?.SplitsMs ?? _splits[..Math.Max(1, _lastCheckpoint + 1)];
        level["splits"] = splits.Select(s => s < 0 ? (object)"-" : Seconds(s)).ToArray();
        level["chased"] = _chased;
        level["splitDeltas"] = splits.Select((s, i) =>
            s >= 0 && i < _referenceSplits.Length && _referenceSplits[i] > 0 ? Seconds(s - _referenceSplits[i]) : (object)"-").ToArray();
        if (Key is { } key) level["levelResource"] = key.Level;
        var r = Result;
        int? bestMs = r?.BestMs ?? PreviousBest?.TimeMs;
        level["bestTime"] = bestMs is int b ? Seconds(b) : "-";
        level["newRecord"] = r?.NewRecord ?? false;
        level["medal"] = MedalText.Id(r?.Medal ?? Medal.None);
        level["bestMedal"] = MedalText.Id(r?.BestMedal ?? (bestMs is int pb && Author is not null ? Author.Medals.For(pb) : Medal.None));
        level["authorTime"] = Author is not null ? Seconds(Author.TimeMs) : "-";
        level["ghosts"] = Ghosts.Select(g => g.SceneObject.Name).ToArray();
        var note = LastSplit;
        if (note.HasReference) level["lastSplitDelta"] = Seconds(note.DeltaMs);
    }

    private static double Seconds(int ms) => Math.Round(ms / 1000.0, 3);
}
