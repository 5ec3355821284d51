using Skyway.Content.Cars;
using Skyway.Engine;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>
/// The cars a level can spawn, by the index the showroom selects: each name is the car's
/// template under "Cars/". The showroom's fleet registers its own models under these names; any
/// name still missing gets a plain car in its colour, so a level can always be driven.
/// </summary>
public static class GameplayCars
{
    public const string Prefix = "Cars/";

    public static readonly string[] VehicleNames = ["Rocket", "Viper", "Falcon", "Thunder", "Blaze", "Phantom", "Titan", "Nova"];

    private static readonly string[] Paints = ["#d8232a", "#1f7ae0", "#ffb400", "#2bb34a", "#ff6a13", "#6b2bd9", "#404650", "#00b8c8"];

    /// <summary>Registers a plain car for every name no one else has registered.</summary>
    public static void Register(ResourceRegistry resources)
    {
        for (int i = 0; i < VehicleNames.Length; i++)
        {
            string path = Prefix + VehicleNames[i];
            if (resources.Contains(path)) continue;
            string name = VehicleNames[i];
            var paint = Color.FromHex(Paints[i]);
            resources.Register(path, () => CarTemplates.Create(name, paint));
        }
    }
}
