using System.Runtime.CompilerServices;
using Skyway.Engine;

namespace Skyway.Services.Ads;

/// <summary>
/// The ads network of the desktop game: house ads that really load (taking a while, failing
/// offline or for want of fill), show over the game, take the input while shown and reward.
/// One service belongs to each engine and runs as one of its frame services: loads and shown
/// ads advance before each frame, events are delivered at the end of each frame.
/// </summary>
public sealed partial class AdService : IFrameService
{
    private static readonly ConditionalWeakTable<GameEngine, AdService> ByEngine = new();

    private readonly List<(AdObject Ad, float Remaining)> _loads = new();
    private readonly List<BannerAd> _banners = new();
    private readonly List<(AdObject? Source, Action Call)> _events = new();
    private readonly object _workerGate = new();
    private System.Collections.Concurrent.BlockingCollection<Action[]>? _workerQueue;
    private readonly List<AdRequestRecord> _requests = new();
    private Random _random;

    /// <summary>
    /// Guards the network's state: ads may be created, loaded and shown from event handlers
    /// running on a worker thread while the main thread runs the frame.
    /// </summary>
    internal readonly object Sync = new();
    private int _creativeIndex;

    private AdService(GameEngine engine, AdServiceOptions options)
    {
        Engine = engine;
        Options = options;
        _random = new Random(options.Seed);
        // A shown ad takes the input, so it must see it before the UI does, whichever came first.
        int ui = engine.Services.FindIndex(static s => s is Skyway.Engine.UI.UiSystem);
        if (ui >= 0) engine.Services.Insert(ui, this);
        else engine.Services.Add(this);
    }

    /// <summary>The service of the running engine, created with default options on first use.</summary>
    public static AdService Current => For(GameEngine.Current);

    public static AdService For(GameEngine engine) =>
        ByEngine.GetValue(engine, e => new AdService(e, new AdServiceOptions()));

    /// <summary>Sets up the engine's service with these options (hosts and tests, before the game runs).</summary>
    public static AdService Install(GameEngine engine, AdServiceOptions options)
    {
        var service = For(engine);
        service.Options = options;
        service._random = new Random(options.Seed);
        return service;
    }

    public GameEngine Engine { get; }

    public AdServiceOptions Options { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdPresentation? Presentation { get; private set; }

    /// <summary>Banners not destroyed, visible or not, in creation order.</summary>
    public IReadOnlyList<BannerAd> Banners
    {
        get { lock (Sync) return _banners.ToArray(); }
    }

    /// <summary>The banners into a list the caller keeps (cleared first): a snapshot without garbage, for every frame's drawing.</summary>
    public void CopyBanners(List<BannerAd> into)
    {
        into.Clear();
        lock (Sync) into.AddRange(_banners);
    }

    /// <summary>Every load started, in order, for diagnostics and tests.</summary>
    public IReadOnlyList<AdRequestRecord> Requests
    {
        get { lock (Sync) return _requests.ToArray(); }
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Starts the network; <paramref name="onComplete"/> is called at the end of the frame.</summary>
    public void Initialize(Action<AdInitStatus>? onComplete)
    {
        var status = Engine.Device.Reachability == NetworkReachability.NotReachable ? AdInitStatus.Offline : AdInitStatus.Ready;
        IsInitialized = true;
        Raise(null, () => onComplete?.Invoke(status));
    }

    internal void StartLoad(AdObject ad)
    {
        // Callers hold Sync.
        _loads.RemoveAll(l => l.Ad == ad);
        _loads.Add((ad, Math.Max(0f, Options.LoadSeconds)));
        _requests.Add(new AdRequestRecord(ad.Kind, ad.Unit, Engine.Time.FrameCount));
    }

    internal void Track(BannerAd banner)
    {
        lock (Sync) _banners.Add(banner);
    }

    internal void Untrack(AdObject ad)
    {
        // Callers hold Sync.
        if (ad is BannerAd banner) _banners.Remove(banner);
        _loads.RemoveAll(l => l.Ad == ad);
        _events.RemoveAll(e => e.Source == ad);
    }

    internal void Present(FullScreenAd ad) => Presentation = new AdPresentation(ad, Options);

    internal void EndPresentation(AdPresentation presentation)
    {
        if (Presentation != presentation) return;
        Presentation = null;
        presentation.Ad.RaiseClosed();
    }

    /// <summary>Queues an event for delivery at the end of the frame.</summary>
    internal void Raise(AdObject? source, Action call)
    {
        lock (Sync) _events.Add((source, call));
    }

    void IFrameService.BeforeFrame(GameEngine engine)
    {
        float dt = engine.Time.UnscaledDeltaTime;
        lock (Sync)
        {
            AdvanceLoads(dt);
            Presentation?.Advance(dt);
            GateInput(engine.Input);
        }
    }

    void IFrameService.AfterFrame(GameEngine engine)
    {
        lock (Sync) RestoreInput(engine.Input);
        Deliver();
    }

    private void AdvanceLoads(float dt)
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var (ad, remaining) = _loads[i];
            remaining -= dt;
            if (remaining > 1e-6f)
            {
                _loads[i] = (ad, remaining);
                continue;
            }
            _loads.RemoveAt(i--);
            ad.FinishLoad(DecideLoad(ad), NextCreative());
        }
    }

    private AdError? DecideLoad(AdObject ad)
    {
        if (string.IsNullOrWhiteSpace(ad.Unit)) return new AdError(AdErrorCode.InvalidUnit, "The ad unit is empty");
        if (Engine.Device.Reachability == NetworkReachability.NotReachable)
            return new AdError(AdErrorCode.NoNetwork, "No network connection");
        if (_random.NextDouble() >= Options.FillRate) return new AdError(AdErrorCode.NoFill, "No ad to show");
        return null;
    }

    private HouseAdCreative NextCreative()
    {
        var all = HouseAdCreative.All;
        return all[_creativeIndex++ % all.Count];
    }

    private void Deliver()
    {
        Action[] batch;
        lock (Sync)
        {
            if (_events.Count == 0) return;
            batch = _events.Select(e => e.Call).ToArray();
            _events.Clear();
        }
        if (Options.Delivery == AdEventDelivery.WorkerThread)
        {
            WorkerQueue().Add(batch);
            return;
        }
        Invoke(batch);
    }

    private static void Invoke(Action[] batch)
    {
        foreach (var call in batch)
        {
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Error($"An ad event handler failed: {e}");
            }
        }
    }

    /// <summary>Waits for events handed to worker threads so far (tests and shutdown).</summary>
    public void WaitForDeliveries()
    {
        using var done = new ManualResetEventSlim();
        WorkerQueue().Add([done.Set]);
        done.Wait();
    }

    /// <summary>One network thread, so events keep their order across frames.</summary>
    private System.Collections.Concurrent.BlockingCollection<Action[]> WorkerQueue()
    {
        lock (_workerGate)
        {
            if (_workerQueue is not null) return _workerQueue;
            var queue = new System.Collections.Concurrent.BlockingCollection<Action[]>();
            var thread = new Thread(() =>
            {
                foreach (var batch in queue.GetConsumingEnumerable()) Invoke(batch);
            })
            { IsBackground = true, Name = "Ads network events" };
            thread.Start();
            return _workerQueue = queue;
        }
    }
}

/// <summary>A load the network was asked for.</summary>
public readonly record struct AdRequestRecord(AdKind Kind, string Unit, int Frame);
