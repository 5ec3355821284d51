namespace Skyway.Engine;

/// <summary>Resumes the running timed routines once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner(GameEngine engine)
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public void Start(Routine routine)
    {
        _routines.Add(routine);
        if (!routine.Advance(engine)) routine.Owner.Forget(routine);
    }

    public void Resume()
    {
        int frame = engine.Time.FrameCount;
        // Routines started while resuming are appended and get their first check next frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.LastAdvancedFrame == frame) continue;
            bool ready;
            try
            {
                ready = r.Ready(engine);
            }
            catch (Exception e)
            {
                Log.Error($"Routine wait of {r.Owner.GetType().Name} failed: {e}");
                r.Finish();
                continue;
            }
            if (ready && !r.Advance(engine)) r.Owner.Forget(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
