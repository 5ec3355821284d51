/*
 * Pins how the singleton base classes differ: which ones create an object on demand, what happens
 * to a second component, and what survives a scene load. Small sealed subclasses give the tests
 * something to instantiate and expose the inherited static slot. The constructor empties those
 * slots and loads a scene, so a test begins with nothing registered.
 */
using Skyway.Engine;

namespace Skyway.Game.Tests.Util;

public sealed class GlobalThing : Singleton<GlobalThing>
{
    /// <summary>
    /// Reads the slot directly; going through Instance could search for or create an object and so
    /// hide an empty slot.
    /// </summary>
    public static GlobalThing? Registered => instance;
    /// <summary>
    /// Clears the registration but leaves the component and its object in the scene.
    /// </summary>
    public static void Forget() => instance = null;
}

public sealed class SceneThing : SingletonScene<SceneThing>
{
    public static void Forget() => instance = null;
}

public sealed class ProThing : SingletonPro<ProThing>
{
    public static void Forget() => instance = null;
}

public sealed class SceneProThing : SingletonScenePro<SceneProThing>
{
    public static void Forget() => instance = null;
}

public sealed class InternalThing : SingletonInternal<InternalThing>
{
    public static InternalThing? Registered => instance;
    public static void Forget() => instance = null;
}

public class SingletonTests : GameTest
{
    public SingletonTests()
    {
        // Registrations are static and outlive an engine: start each test clean.
        GlobalThing.Forget();
        SceneThing.Forget();
        ProThing.Forget();
        SceneProThing.Forget();
        InternalThing.Forget();
        LoadScene("First");
    }

    [Fact]
    public void InstanceCreatesAnObjectNamedAfterTheTypeOnce()
    {
        // The first read creates the object and later reads must return that same component,
        // before and after a frame has run.
        var a = GlobalThing.Instance;
        Assert.Equal("GlobalThing", a.SceneObject.Name);
        Assert.Same(a, GlobalThing.Instance);
        Frames(1);
        Assert.Same(a, GlobalThing.Instance);
        Assert.Single(SceneObject.FindAll<GlobalThing>());

        Assert.Equal("ProThing", ProThing.Instance.SceneObject.Name);
    }

    [Fact]
    public void InstanceFindsAnUnregisteredComponentBeforeCreating()
    {
        var placed = new SceneObject("Placed").AddComponent<GlobalThing>();
        // Adding the component registered it, so the slot is emptied to force Instance to search
        // the scene. Finding no object named "GlobalThing" then proves that nothing new was
        // created.
        GlobalThing.Forget();
        Assert.Same(placed, GlobalThing.Instance);
        Assert.Null(SceneObject.Find("GlobalThing"));
    }

    [Fact]
    public void SecondSingletonDestroysItsObjectAndTheFirstSurvivesSceneLoads()
    {
        var first = new SceneObject("One").AddComponent<GlobalThing>();
        var second = new SceneObject("Two").AddComponent<GlobalThing>();
        // The duplicate is marked for destruction as soon as it is added, yet goes away only once
        // a frame has run.
        Assert.True(second.SceneObject.IsPendingDestroy);
        Frames(1);
        Assert.False(second.SceneObject.Exists());
        Assert.Same(first, GlobalThing.Registered);

        LoadScene("Second");
        Assert.True(first.Exists());
        Assert.Same(first, GlobalThing.Instance);
    }

    [Fact]
    public void SecondSceneSingletonStaysUnregisteredAndBothDieWithTheirScene()
    {
        var first = new SceneObject("One").AddComponent<SceneThing>();
        var second = new SceneObject("Two").AddComponent<SceneThing>();
        Frames(1);
        // Unlike the Singleton case, the duplicate lives on; it merely fails to replace the first.
        Assert.True(second.Exists());
        Assert.Same(first, SceneThing.Instance);

        LoadScene("Second");
        Assert.False(first.Exists());
        Assert.False(second.Exists());
        // The next scene's component takes the slot of the destroyed one.
        var next = new SceneObject("Three").AddComponent<SceneThing>();
        Assert.Same(next, SceneThing.Instance);
    }

    [Fact]
    public void ProVariantsShareTheirOwnSlot()
    {
        var scenePro = new SceneObject("SP").AddComponent<SceneProThing>();
        Assert.Same(scenePro, SceneProThing.Instance);
        // Both spellings reach one slot because it belongs to the SingletonPro base closed over
        // SceneProThing. ProThing closes the same base over another type and so has a separate
        // slot.
        Assert.Same(scenePro, SingletonPro<SceneProThing>.Instance);
        Assert.IsAssignableFrom<ROL>(scenePro);
    }

    [Fact]
    public void InternalSingletonKeepsTheFirst()
    {
        var first = new SceneObject("One").AddComponent<InternalThing>();
        var second = new SceneObject("Two").AddComponent<InternalThing>();
        Frames(1);
        Assert.Same(first, InternalThing.Registered);
        // The later component is left in the scene and simply never takes over the registration.
        Assert.True(second.Exists());
    }
}
