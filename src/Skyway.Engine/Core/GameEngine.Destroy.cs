/*
 * Carries out destruction in two stages: requests only flag and queue an object, and the end of
 * the frame, after rendering, does the work. Delayed requests wait in their own list until scaled
 * time reaches them, then join the queue. A scene object is taken down with its whole subtree, a
 * component alone. Destroyed behaviours stay in the frame loop's lists until the purge, so those
 * lists do not shrink while callbacks run.
 */
namespace Skyway.Engine;

public sealed partial class GameEngine
{
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroy = new();

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its scene object");
            return;
        }
        if (delay > 0f)
        {
            // Not flagged as pending yet, so an immediate request can still overtake this one; the
            // flag then makes the late one a no-op.
            _delayedDestroy.Add((obj, Time.ScaledTime + delay));
            return;
        }
        if (obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    private void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Time.ScaledTime + 1e-7;
            // Backwards, so that removing an entry does not shift those still to be visited.
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = _delayedDestroy[i];
                if (due > now) continue;
                _delayedDestroy.RemoveAt(i);
                RequestDestroy(target, 0f);
            }
        }
        // Destroying can queue more (OnDestroyed destroying others); drain until empty.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            // Callbacks may add to the queue while the batch is enumerated, which would throw if
            // both were one list.
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in _destroyBatch) DestroyNow(obj);
        }
        _destroyBatch.Clear();
        PurgeDestroyed();
        Scenes.EndOfFrame();
        // Catches behaviours unregistered during the scene step; it returns at once when there are
        // none.
        PurgeDestroyed();
        Prefs.Commit();
    }

    /// <summary>Carries out destruction at once: disable, destroyed callbacks, detach, mark absent.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case SceneObject so:
                // Callbacks run before the unlinking, so they still see the object in its place.
                // Only the top object is unlinked; its descendants go with it.
                DestroyTree(so);
                var parent = so.Transform.Parent;
                if (parent is not null) parent.RemoveChildForDestroy(so.Transform);
                else so.Scene?.RemoveRoot(so);
                break;
            case Component c:
                DestroyComponent(c);
                c.SceneObject.DetachComponent(c);
                break;
            default:
                // Assets (materials, meshes, textures): marked absent; GPU copies are dropped by the renderer.
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyTree(SceneObject so)
    {
        // Children first would run their callbacks after the parent's; destroy top-down like the tree reads.
        so.IsPendingDestroy = true;
        // Pooled copies: track behind the car is destroyed while driving, and callbacks may change the lists.
        var components = Copy(so.Components, out int nc);
        // The transform is skipped here and marked last, since the children are still reached
        // through it.
        for (int i = 0; i < nc; i++)
            if (components[i] is not Transform) DestroyComponent(components[i]);
        Return(components, nc);
        var children = Copy(so.Transform.Children, out int nt);
        for (int i = 0; i < nt; i++) DestroyTree(children[i].SceneObject);
        Return(children, nt);
        so.Transform.IsDestroyed = true;
        // Set after the subtree is done, so children's callbacks still find their parent object
        // present, though its other components are already destroyed.
        so.IsDestroyed = true;
    }

    private static T[] Copy<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        // A rented array may be longer than asked for, so callers must loop to the count and not
        // to its length.
        var copy = System.Buffers.ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    private static void Return<T>(T[] copy, int count)
    {
        // The pool is shared and outlives the call; uncleared slots would keep destroyed objects
        // reachable.
        Array.Clear(copy, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(copy);
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsPendingDestroy = true;
        if (c is Behaviour b && b.Running)
        {
            // Done by hand because a behaviour's state change returns early once it is marked
            // destroyed, and OnDisabled should run while it still counts as present.
            b.Running = false;
            SafeCall(b, static b => b.OnDisabled(), nameof(Behaviour.OnDisabled));
        }
        // Set before the calls below, so that the state change sees the component as not live.
        c.IsDestroyed = true;
        try
        {
            c.OnDestroyedInternal();
            c.OnStateChanged();
        }
        catch (Exception e)
        {
            // Caught here so that one failing component does not stop the rest of the tree or its
            // own unregistering.
            Log.Error($"Destroying {c.GetType().Name} failed: {e}");
        }
        // Only created behaviours were registered; counting others out would make the behaviour
        // count too low.
        if (c is Behaviour { Created: true } behaviour) Unregister(behaviour);
    }
}
