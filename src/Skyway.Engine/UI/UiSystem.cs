using System.Runtime.CompilerServices;

namespace Skyway.Engine.UI;

/// <summary>
/// The UI of one engine: its live canvases in draw order, the pointer and keyboard event
/// processing (run as a frame service right after input is read) and the clipboard. It joins
/// the engine's services when first asked for; hosts may ask early to fix the order.
/// </summary>
public sealed partial class UiSystem : IFrameService
{
    private static readonly ConditionalWeakTable<GameEngine, UiSystem> Systems = new();

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<Selectable> _keyed = new();
    private readonly List<UiItem> _items = new();
    private int _registrations;

    private UiSystem(GameEngine engine)
    {
        Engine = engine;
        engine.Services.Add(this);
    }

    public GameEngine Engine { get; }

    /// <summary>The UI of an engine, created (and added to its services) on first use.</summary>
    public static UiSystem For(GameEngine engine) => Systems.GetValue(engine, static e => new UiSystem(e));

    /// <summary>The clipboard text fields copy to and paste from.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The control waiting for the next key (binding a key), which takes every key until it has one.</summary>
    public KeyCaptureButton? KeyCapture { get; internal set; }

    /// <summary>The focused text field, which receives typed text.</summary>
    public InputField? Focused { get; internal set; }

    /// <summary>Every live canvas.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.RegistrationOrder = _registrations++;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddKeyed(Selectable s)
    {
        if (!_keyed.Contains(s)) _keyed.Add(s);
    }

    internal void RemoveKeyed(Selectable s) => _keyed.Remove(s);

    /// <summary>
    /// Canvases to draw now, back to front: camera-space before overlay, then by sort order,
    /// then in the order they appeared. A canvas inside another canvas draws as part of it.
    /// </summary>
    public IReadOnlyList<Canvas> DrawOrder()
    {
        _ordered.Clear();
        foreach (var c in _canvases)
        {
            if (!c.IsShown) continue;
            var parent = c.Transform.Parent;
            if (parent is not null && parent.SceneObject.GetComponentInParent<Canvas>() is not null) continue;
            _ordered.Add(c);
        }
        _ordered.Sort(static (a, b) =>
        {
            int m = ((int)b.RenderMode).CompareTo((int)a.RenderMode); // as ints: an enum's CompareTo boxes both sides
            if (m != 0) return m;
            int s = a.SortOrder.CompareTo(b.SortOrder);
            return s != 0 ? s : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
        });
        return _ordered;
    }

    /// <summary>Every graphic to draw now, back to front. The list is reused; copy it to keep it.</summary>
    public IReadOnlyList<UiItem> CollectItems()
    {
        _items.Clear();
        DrawOrder();
        for (int i = 0; i < _ordered.Count; i++) UiTree.Collect(_ordered[i], _items);
        return _items;
    }

    /// <summary>Finds a shown UI scene object by name (the front-most when several share it).</summary>
    public SceneObject? FindShown(string name)
    {
        var items = CollectItems();
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].Graphic.SceneObject.Name == name) return items[i].Graphic.SceneObject;
        return null;
    }
}
