namespace Skyway.Engine;

public abstract partial class Behaviour
{
    /// <summary>Delegates made for the methods this behaviour scheduled, kept for the next time.</summary>
    internal List<(string Method, Action Call)>? ScheduledDelegates;

    /// <summary>Calls the parameterless method of that name on this behaviour once, after a delay in scaled time.</summary>
    public void Schedule(string method, float delay) =>
        GameEngine.Current.Deferred.Add(this, method, delay, interval: -1f);

    /// <summary>Calls the method after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(string method, float delay, float interval) =>
        GameEngine.Current.Deferred.Add(this, method, delay, MathF.Max(interval, 0.0001f));

    /// <summary>Cancels the pending calls of that method, or all of this behaviour's when <paramref name="method"/> is null.</summary>
    public void CancelScheduled(string? method = null)
    {
        if (GameEngine.HasCurrent) GameEngine.Current.Deferred.Cancel(this, method);
    }

    /// <summary>Whether a call of that method (or any, when null) is pending.</summary>
    public bool IsScheduled(string? method = null) => GameEngine.Current.Deferred.IsPending(this, method);
}
