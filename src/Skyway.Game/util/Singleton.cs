using Skyway.Engine;

namespace Skyway.Game;

/// <summary>
/// One registered instance of a component type, found or created on demand and kept across
/// scene loads. A later duplicate destroys its own scene object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    protected static T? instance;

    /// <summary>The registered instance; finds one in the loaded scenes or creates an object named after <typeparamref name="T"/>.</summary>
    public static T Instance => SingletonLookup.Resolve(ref instance);

    /// <summary>Creation hook: register and survive scene loads, or give way to the registered one.</summary>
    protected override void OnCreate()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this) && !instance.IsPendingDestroy)
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        KeepAcrossScenes(this);
    }
}

/// <summary>A component class with no members; the base of <see cref="SingletonPro{T}"/>.</summary>
public class ROL : Behaviour
{
}

/// <summary>As <see cref="Singleton{T}"/>, over <see cref="ROL"/>, with its own registered instance.</summary>
public abstract class SingletonPro<T> : ROL where T : SingletonPro<T>
{
    protected static T? instance;

    public static T Instance => SingletonLookup.Resolve(ref instance);

    protected override void OnCreate()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this) && !instance.IsPendingDestroy)
        {
            Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        KeepAcrossScenes(this);
    }
}

/// <summary>One instance per scene: the first registers; later ones stay alive, unregistered, and die with their scene.</summary>
public abstract class SingletonScene<T> : Singleton<T> where T : SingletonScene<T>
{
    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = (T)this;
    }
}

/// <summary>As <see cref="SingletonScene{T}"/>, sharing <see cref="SingletonPro{T}"/>'s instance.</summary>
public abstract class SingletonScenePro<T> : SingletonPro<T> where T : SingletonScenePro<T>
{
    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = (T)this;
    }
}

/// <summary>An instance visible to derived classes only: the first created registers, later ones are ignored.</summary>
public abstract class SingletonInternal<T> : Behaviour where T : SingletonInternal<T>
{
    protected static T? instance;

    protected override void OnCreate()
    {
        if (!instance.Exists()) instance = (T)this;
    }
}

internal static class SingletonLookup
{
    /// <summary>The registered instance if present, else one found in the loaded scenes, else a new object named after the type.</summary>
    public static T Resolve<T>(ref T? slot) where T : Behaviour
    {
        if (slot.Exists()) return slot;
        slot = SceneObject.FindFirst<T>();
        if (slot.Exists()) return slot;
        var created = new SceneObject(typeof(T).Name).AddComponent(typeof(T));
        // The creation hook registers it when the object is live; register it here too in case it is not yet.
        if (!slot.Exists()) slot = (T)created;
        return slot;
    }
}
