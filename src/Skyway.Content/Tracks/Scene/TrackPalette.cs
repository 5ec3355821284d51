/*
 * Builds the track's materials on demand and keeps each for as long as the palette lives. A lookup
 * goes through the indexer, which returns the stored material or has Create build one and stores
 * it. Create picks texture, colour and shine by name, drawing textures from TrackTextures or
 * TextureFactory, so the first lookup of a name bears that cost.
 */
using Skyway.Content.Tracks.Geometry;
using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Tracks.Scene;

/// <summary>
/// The shared materials the track is drawn with, one per name in <see cref="TrackMaterials"/>,
/// with procedural textures. Every level built from one palette shares them, so the start tile
/// material the opening sequence re-textures is the one every start line uses.
/// </summary>
public sealed class TrackPalette
{
    /// <summary>
    /// Filled only by the indexer; names match by exact case, so "road" and "Road" would be two
    /// entries.
    /// </summary>
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    /// <summary>
    /// The assignment yields the new material, so one expression stores and returns it. Later
    /// lookups hand out the same instance, and a change made through one reaches every holder.
    /// </summary>
    public Material this[string name] => _materials.TryGetValue(name, out var m) ? m : _materials[name] = Create(name);

    private static Material Create(string name)
    {
        var m = new Material(Shader.Lit, name);
        // There is no default case: a name that matches nothing keeps the plain lit material,
        // which the indexer then caches like the rest.
        switch (name)
        {
            case TrackMaterials.Road:
                m.MainTexture = TrackTextures.Road();
                m.Specular = 0.15f;
                m.Smoothness = 0.35f;
                break;
            case TrackMaterials.RoadSide:
                m.MainTexture = TrackTextures.RoadSide();
                break;
            case TrackMaterials.Rail:
                m.MainTexture = TrackTextures.Rail();
                m.Specular = 0.5f;
                break;
            case TrackMaterials.Tunnel:
                m.MainTexture = TextureFactory.Noise(Color.FromHex("#c9b48a"), Color.FromHex("#9c8a66"), seed: 5);
                break;
            case TrackMaterials.Pillar:
                m.MainTexture = TrackTextures.Pylon();
                m.Specular = 0.05f;
                break;
            case TrackMaterials.StartTile:
                m.MainTexture = TextureFactory.Checker(Color.White, Color.FromHex("#1a1a1a"), 64, 2);
                break;
            case TrackMaterials.FinishLine:
                m.MainTexture = TextureFactory.Checker(Color.White, Color.Black, 64, 2);
                break;
            case TrackMaterials.Gantry:
                m.Color = Color.FromHex("#2d3038");
                m.Specular = 0.6f;
                break;
            case TrackMaterials.LampRed: Lamp(m, "#ff2a1a"); break;
            case TrackMaterials.LampYellow: Lamp(m, "#ffc21a"); break;
            case TrackMaterials.LampGreen: Lamp(m, "#2aff4a"); break;
            // Sets a dark colour but no emission, unlike the lit lamps.
            case TrackMaterials.LampOff:
                m.Color = Color.FromHex("#202020");
                break;
            case TrackMaterials.Water:
                // Replaces the lit shader given at construction; the other cases keep it.
                m.Shader = Shader.Water;
                m.MainTexture = TextureFactory.Noise(Color.FromHex("#1f6fa8"), Color.FromHex("#2c8cc9"), seed: 11);
                m.Specular = 0.9f;
                m.Smoothness = 0.9f;
                break;
            case TrackMaterials.Grass:
                m.MainTexture = TextureFactory.Noise(Color.FromHex("#4f8f3a"), Color.FromHex("#3b7230"), seed: 13);
                m.Specular = 0.02f;
                break;
            case TrackMaterials.Sand:
                m.MainTexture = TextureFactory.Noise(Color.FromHex("#e0c98f"), Color.FromHex("#c9ae70"), seed: 17);
                m.Specular = 0.05f;
                break;
        }
        return m;
    }

    /// <summary>
    /// Uses one colour for both surface and emission, so the lamp shows its hue even where little
    /// light falls on it.
    /// </summary>
    private static void Lamp(Material m, string hex)
    {
        m.Color = Color.FromHex(hex);
        m.Emission = Color.FromHex(hex);
    }
}
