using System.Collections;
using System.Numerics;
using Skyway.Engine;

namespace Skyway.Game;

// Path progress: the checkpoint chain's layout, the HUD markers and the distance driven.
public partial class GamePlay_Manager
{
    private static readonly WaitSeconds ProgressInterval = new(0.1f);

    public SceneObject? checkPoint;
    public float totalPathDistance;
    public float[] distanceBetweenPoints = [];
    public int checkPointIndex;
    public float currentPos;

    /// <summary>Lays out the path once per level from the first checkpoint root entered, then follows the car.</summary>
    public void StartDistanceCalculations(SceneObject refCheckPoint)
    {
        if (checkPoint is not null) return;
        checkPoint = refCheckPoint;
        totalPathDistance = 0f;
        var root = refCheckPoint.Transform;
        int n = root.ChildCount;
        distanceBetweenPoints = new float[n];
        for (int i = 0; i < n - 1; i++)
        {
            distanceBetweenPoints[i] = Vector3.Distance(root.GetChild(i).Position, root.GetChild(i + 1).Position);
            totalPathDistance += distanceBetweenPoints[i];
        }
        Hud?.CheckPointUiInitialization(MarkerFractions(distanceBetweenPoints, totalPathDistance));
        StartRoutine(CarPosition());
    }

    /// <summary>
    /// Fraction of the path at each node. A path of length 0 (fewer than two nodes, or all at one
    /// spot) has no defined fraction; its markers sit at the start.
    /// </summary>
    public static float[] MarkerFractions(float[] between, float total)
    {
        var values = new float[between.Length];
        float sum = 0f;
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = total > 0f ? sum / total : 0f;
            sum += between[i];
        }
        return values;
    }

    /// <summary>Distance along the path: the nodes passed plus the straight line from the last checkpoint to the car.</summary>
    public float PathPosition(Vector3 carPosition)
    {
        float pos = Vector3.Distance(carPosition, TempPlayerPosition);
        int upTo = Math.Min(checkPointIndex, distanceBetweenPoints.Length);
        for (int i = 0; i < upTo; i++) pos += distanceBetweenPoints[i];
        return pos;
    }

    private IEnumerator CarPosition()
    {
        while (true)
        {
            yield return ProgressInterval;
            // Once the run has ended (or the car is falling into the revive offer) the distance is
            // the one it ended at: the car rolls on or falls during the end presentation.
            if (_GameStatus == CurrentGameStatus.GamePlay) MeasureDistance();
        }
    }

    /// <summary>The distance driven, from where the car is now; the bars show it.</summary>
    private void MeasureDistance()
    {
        if (checkPoint is null || !PlayerTransform.Exists()) return;
        currentPos = PathPosition(PlayerTransform.Position);
        Hud?.UpdateDistanceUI(totalPathDistance > 0f ? currentPos / totalPathDistance : 0f);
    }
}
