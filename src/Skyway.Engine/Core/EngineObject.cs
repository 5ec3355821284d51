namespace Skyway.Engine;

/// <summary>
/// Base of everything the engine can destroy: scene objects and their components.
/// A destroyed object stays reachable through old references but counts as absent:
/// test presence with <see cref="EngineObjectExtensions.Exists"/>, never with a plain null check.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>The object's name; a component shares the name of its scene object.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once destruction has been carried out at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment destruction was requested until it is carried out.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame, or after a delay in scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.Exists()) return;
        GameEngine.Current.RequestDestroy(obj!, delay);
    }

    /// <summary>Marks a scene object (or the object of a component) to survive scene loads.</summary>
    public static void KeepAcrossScenes(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as Component)?.SceneObject;
        so?.Transform.Root.SceneObject.MoveToSurvivors();
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one test of presence: not null and not destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
