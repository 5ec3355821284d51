using System.Runtime.CompilerServices;
using Skyway.Desktop.Window;

namespace Skyway.Desktop.Audio;

/// <summary>Adds the sound output to every window the game opens; headless runs never open a device.</summary>
internal static class AudioComposition
{
    [ModuleInitializer]
    internal static void Register() => WindowComposition.Services.Add(static _ => RaylibAudioOutput.Open());
}
