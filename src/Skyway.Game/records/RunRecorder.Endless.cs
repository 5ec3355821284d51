using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

// The endless run: how far along the laid road the car has come, and its score.
public sealed partial class RunRecorder
{
    /// <summary>A jump further than this along the road in one frame is not driving (the line found a stretch elsewhere).</summary>
    private const float LongestFrameGain = 60f;

    private float _endlessDistance, _startArea = -1f;

    /// <summary>The furthest the car has come along the endless road, in metres.</summary>
    public float EndlessDistance => _endlessDistance;

    /// <summary>Whole metres driven plus the coins the run has earned (stunts, checkpoints).</summary>
    public int EndlessScore => (int)_endlessDistance + Math.Max(0, _gm?.rewardcoins ?? 0);

    /// <summary>How the endless run ended against the bests; null while it goes on.</summary>
    public EndlessResult? EndlessOutcome { get; private set; }

    /// <summary>The endless bests as they stood when the run started.</summary>
    public EndlessBest EndlessBestBefore { get; private set; }

    private bool _endlessRead;

    private void EndlessFrame()
    {
        if (!_endlessRead)
        {
            _endlessRead = true;
            EndlessBestBefore = RecordBook.Current.Endless;
        }
        var gm = _gm;
        if (gm is null || EndlessOutcome is not null) return;
        if (gm._GameStatus == CurrentGameStatus.Fail)
        {
            SubmitEndless();
            return;
        }
        if (gm._GameStatus != CurrentGameStatus.GamePlay || !gm.PlayerTransform.Exists() || gm.isrespawning) return;
        var line = LevelGenerator.instance?.Line;
        if (line is null || line.Samples.Count == 0) return;
        var car = gm.PlayerTransform!.Position;
        var first = line.Samples[0];
        // The start area lies before the laid road: its length counts too, measured from where the car starts.
        if (_startArea < 0f && first.Distance == 0f) _startArea = Vector3.Distance(car, first.Point.Position);
        float start = Math.Max(0f, _startArea);
        float along = line.NearestDistance(car);
        float reached = along > first.Distance ? start + along : Math.Max(0f, start - Vector3.Distance(car, first.Point.Position));
        if (reached > _endlessDistance && reached - _endlessDistance < LongestFrameGain) _endlessDistance = reached;
    }

    /// <summary>Counts the endless run in the records (once): at the failure, or when the scene is left first.</summary>
    private void SubmitEndless()
    {
        if (EndlessOutcome is not null || !IsEndless || !Started) return;
        int distance = (int)_endlessDistance, score = EndlessScore;
        var book = RecordBook.Current;
        bool newBest = book.SubmitEndless(distance, score);
        EndlessOutcome = new EndlessResult(distance, score, book.Endless, newBest);
        Log.Info($"Endless run: {distance} m, score {score}" + (newBest ? " (new best distance)" : ""));
    }

    protected override void OnDestroyed()
    {
        if (GameEngine.HasCurrent) SubmitEndless();
    }
}
