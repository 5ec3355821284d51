using System.Collections;
using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// One step of a sequence handed to the deferred-action runner: its routine runs to the end,
/// then <see cref="action"/> runs, then the next step starts.
/// </summary>
public abstract class CoroutineSequence
{
    /// <summary>Runs when this step's routine has ended; may be null.</summary>
    public Action? action;

    /// <summary>Whether the sequence counts real time; set by the runner before <see cref="Behaviour"/> is called.</summary>
    public bool RealTime { get; internal set; }

    /// <summary>The step's timed routine.</summary>
    public abstract IEnumerator Behaviour();

    /// <summary>A wait of <paramref name="seconds"/> in the sequence's clock (real or scaled time).</summary>
    protected object WaitFor(float seconds) => RealTime ? new WaitRealSeconds(seconds) : new WaitSeconds(seconds);
}
