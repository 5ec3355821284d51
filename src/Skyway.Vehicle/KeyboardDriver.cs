using System.Numerics;

namespace Skyway.Vehicle;

/// <summary>The keys a keyboard driver holds at one moment.</summary>
public readonly record struct HeldKeys(bool Accelerate, bool Brake, bool Left, bool Right)
{
    /// <summary>−1 left, 1 right, 0 neither (or both).</summary>
    public int Steer => (Right ? 1 : 0) - (Left ? 1 : 0);
}

/// <summary>
/// A model of a player at the keyboard: it reads the road ahead as the track driver does, but its
/// hands can only hold and release the accelerator, brake and steering keys, and what it sees
/// reaches them <see cref="ReactionSeconds"/> late. To drive with that lag it does what a player
/// learns to do: it judges from where the car will be when its hands act (the car's motion and
/// the keys already on their way carried forward), and holds a key a little while at least.
/// The keys go through the same steering lever as the player's (<see cref="SteeringShaper"/>).
/// </summary>
public sealed class KeyboardDriver
{
    /// <summary>From seeing to pressing, seconds.</summary>
    public const float ReactionSeconds = 0.15f;

    /// <summary>The shortest a key stays pressed or released, seconds (fingers are not faster).</summary>
    public const float ShortestPress = 0.05f;


    private const int Capacity = 64;
    private readonly TrackAutopilot _track;
    private readonly HeldKeys[] _pending = new HeldKeys[Capacity];
    private readonly double[] _due = new double[Capacity];
    private int _head, _count;
    private HeldKeys _decided, _acting;
    private double _steerSince = double.NegativeInfinity, _pedalSince = double.NegativeInfinity;
    private bool _hasLast;
    private Vector3 _lastForward, _lastUp;
    private double _lastTime;
    // The car's rate of turn, rad/s about a world axis, smoothed: a bump on landing is not a turn.
    private Vector3 _spin;
    private double _settledSince = double.NegativeInfinity;
    private double _airSince = double.NaN;

    public KeyboardDriver(TrackAutopilot track) => _track = track;

    public TrackAutopilot Track => _track;

    /// <summary>The keys acting on the car now (decided a reaction time ago).</summary>
    public HeldKeys Keys => _acting;

    /// <summary>Forget the car's place and motion (it was put back somewhere else).</summary>
    public void Relocate()
    {
        _track.Relocate();
        _hasLast = false;
    }

    /// <summary>
    /// One look at the car at <paramref name="now"/> (seconds of the player's clock), with the
    /// steering lever where it stands and the share of the lock a full lever gives; returns the
    /// keys held from now on.
    /// </summary>
    public HeldKeys Drive(in CarState car, float lever, SteerLimits limits, double now)
    {
        var ahead = Foresee(car, now);
        // Onto a jump's lip a player lines the car up with the road rather than chase the centre
        // line (a car that leaves the lip turning lands sideways); just down from a jump, half the
        // pull until the car has settled.
        // A flight is a while with no wheel down; a bounce on landing does not start another.
        if (car.GroundedWheels > 0) _airSince = double.NaN;
        else if (double.IsNaN(_airSince)) _airSince = now;
        if (now - _airSince >= BounceSeconds) _settledSince = now;
        bool landing = now - _settledSince < LandingSeconds;
        _track.OffsetShare = landing ? LandingOffsetShare
            : LipWithin(car, StraightBeforeLip) ? 0f
            : LipWithin(car, GentleBeforeLip) ? LipOffsetShare
            : 1f;
        // Just down, a player steers by where the car is going: a car that lands skewed slides on
        // sideways however straight its nose is, until its course is along the road.
        var want = _track.Drive(landing ? OnCourse(ahead) : ahead);
        // In the air, and on the lip itself, a player keeps the wheels straight: a car that leaves
        // the lip turning lands sideways, and a turned wheel that touches down throws it.
        if (car.GroundedWheels < 2 || LipWithin(car, HandsOffBeforeLip)) want = want with { Steer = 0f };
        var decided = Decide(want, car, PredictLever(lever, now), limits, now);
        Enqueue(decided, now + ReactionSeconds);
        while (_count > 0 && _due[_head] <= now + 1e-6)
        {
            _acting = _pending[_head];
            _head = (_head + 1) % Capacity;
            _count--;
        }
        return _acting;
    }

    private HeldKeys Decide(DriveCommand want, in CarState car, float leverAhead, SteerLimits limits, double now)
    {
        var d = _decided;

        // Steering: toward the lever that gives the wheel angle wanted; letting go is the quick
        // way back toward the centre.
        float limit = want.Steer >= 0f ? limits.Right : limits.Left;
        float wanted = limit > 1e-3f ? Math.Clamp(want.Steer / limit, -1f, 1f) : 0f;
        const float band = 0.08f;
        int steer = d.Steer;
        if (wanted > leverAhead + band) steer = wanted <= 0f ? 0 : 1;
        else if (wanted < leverAhead - band) steer = wanted >= 0f ? 0 : -1;
        else if (MathF.Abs(wanted) < band) steer = 0;
        if (steer != d.Steer && now - _steerSince >= ShortestPress)
        {
            _steerSince = now;
            d = d with { Left = steer < 0, Right = steer > 0 };
        }

        // Holding speed, the throttle is feathered: cruise is a released key.
        bool accelerate = want.Throttle > 0.3f, brake = want.Brake > 0.15f;
        if ((accelerate != d.Accelerate || brake != d.Brake) && now - _pedalSince >= ShortestPress)
        {
            _pedalSince = now;
            d = d with { Accelerate = accelerate && !brake, Brake = brake };
        }
        _decided = d;
        return d;
    }

    /// <summary>Seconds beyond the reaction time that the car's rate of turn is read ahead.</summary>
    public const float TurnLead = 0.15f;

    /// <summary>Seconds of travel before a jump's lip in which only the heading counts.</summary>
    public const float StraightBeforeLip = 0.85f;

    /// <summary>Seconds of travel before a jump's lip in which the wheels are left straight.</summary>
    public const float HandsOffBeforeLip = 0.1f;

    /// <summary>Seconds of travel before a jump's lip in which the pull to the line eases.</summary>
    public const float GentleBeforeLip = 1.6f;

    /// <summary>Seconds after a flight in which the line matters less than the heading.</summary>
    public const float LandingSeconds = 0.5f;

    /// <summary>How much of the pull back to the line a player gives while landing.</summary>
    public const float LandingOffsetShare = 0.5f;

    /// <summary>Seconds with no wheel down that make a flight (a shorter hop on landing does not start the landing again).</summary>
    public const float BounceSeconds = 0.15f;

    /// <summary>How much of the pull back to the line a player gives on the way onto a lip.</summary>
    public const float LipOffsetShare = 0.4f;

    private bool LipWithin(in CarState car, float seconds)
    {
        var line = _track.Line;
        float at = _track.Progress;
        if (float.IsNaN(at) || line.At(at).Surface == LineSurface.Gap) return false;
        float reach = car.Velocity.Length() * (seconds + ReactionSeconds);
        for (float d = AutopilotLine.Spacing; d <= reach; d += AutopilotLine.Spacing)
            if (line.At(at + d).Surface == LineSurface.Gap) return true;
        return false;
    }

    /// <summary>The car as it will be when the hands act: moved on by its velocity and turned on by its rate of turn.</summary>
    private CarState Foresee(in CarState car, double now)
    {
        float dt = (float)(now - _lastTime);
        if (!_hasLast) _spin = Vector3.Zero;
        else if (dt > 1e-4f)
        {
            var was = Frame(_lastForward, _lastUp);
            var isNow = Frame(car.Forward, car.Up);
            var step = Quaternion.Normalize(isNow * Quaternion.Conjugate(was));
            if (step.W < 0f) step = -step;
            float angle = 2f * MathF.Acos(Math.Clamp(step.W, -1f, 1f));
            var axis = new Vector3(step.X, step.Y, step.Z);
            var spin = angle > 1e-5f && axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
            _spin += (spin - _spin) * Math.Clamp(dt / 0.08f, 0f, 1f);
        }
        // The turn is carried further than the reaction time: the car goes on turning while the
        // lever swings, and reading it early is what keeps a keyboard car from weaving.
        var turn = Quaternion.Identity;
        float turned = _spin.Length() * (ReactionSeconds + TurnLead);
        if (turned > 1e-5f) turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_spin), MathF.Min(turned, 1f));
        _hasLast = true;
        _lastForward = car.Forward;
        _lastUp = car.Up;
        _lastTime = now;
        return car with
        {
            Position = car.Position + car.Velocity * ReactionSeconds,
            Forward = Vector3.Transform(car.Forward, turn),
            Right = Vector3.Transform(car.Right, turn),
            Up = Vector3.Transform(car.Up, turn),
            Velocity = Vector3.Transform(car.Velocity, turn),
        };
    }

    /// <summary>The car turned to point where it travels over the road (as it is, when too slow to tell).</summary>
    private static CarState OnCourse(in CarState car)
    {
        var over = car.Velocity - Vector3.Dot(car.Velocity, car.Up) * car.Up;
        if (over.LengthSquared() < CourseSpeed * CourseSpeed) return car;
        var forward = Vector3.Normalize(over);
        return car with { Forward = forward, Right = Vector3.Cross(forward, car.Up) };
    }

    /// <summary>Speed over the road, m/s, from which the course is read instead of the nose.</summary>
    private const float CourseSpeed = 5f;

    private static Quaternion Frame(Vector3 forward, Vector3 up) =>
        Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, forward, up));

    /// <summary>The lever a reaction time from now, with the keys already decided acting in turn.</summary>
    private float PredictLever(float lever, double now)
    {
        double t = now;
        int keys = _acting.Steer;
        for (int i = 0; i < _count; i++)
        {
            int k = (_head + i) % Capacity;
            lever = SteeringShaper.Swing(lever, keys, (float)(_due[k] - t));
            t = _due[k];
            keys = _pending[k].Steer;
        }
        return SteeringShaper.Swing(lever, keys, (float)(now + ReactionSeconds - t));
    }

    private void Enqueue(HeldKeys keys, double due)
    {
        // Only changes need to travel; a full queue drops the oldest look (it is overdue anyway).
        var last = _count > 0 ? _pending[(_head + _count - 1) % Capacity] : _acting;
        if (last == keys) return;
        if (_count == Capacity)
        {
            _acting = _pending[_head];
            _head = (_head + 1) % Capacity;
            _count--;
        }
        int at = (_head + _count) % Capacity;
        _pending[at] = keys;
        _due[at] = due;
        _count++;
    }
}
