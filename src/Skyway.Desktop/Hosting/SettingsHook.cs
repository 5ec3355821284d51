using System.Runtime.CompilerServices;
using Skyway.Game;

namespace Skyway.Desktop.Hosting;

/// <summary>The player's stored options (loudness, steering, driving keys) take effect before the first scene.</summary>
internal static class SettingsHook
{
#pragma warning disable CA2255 // registration of a start-up step, as HostHooks asks
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() => HostHooks.BeforeFirstScene.Add(static (_, _) => SettingsEffects.ApplyAll());
}
