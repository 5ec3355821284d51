using Skyway.Engine;
using Skyway.Engine.Rendering;

namespace Skyway.Content.Scenes.GamePlay;

/// <summary>The start-line tile patterns the opening sequence picks from: a chequer, stripes and a studded plate in several colours.</summary>
public static class StartTiles
{
    private static List<Texture>? s_textures;

    public static List<Texture> Textures() => [.. s_textures ??= Make()];

    private static List<Texture> Make() =>
    [
        TextureFactory.Checker(Color.White, Color.FromHex("#161616"), 64, 2),
        TextureFactory.Checker(Color.FromHex("#ffc21a"), Color.FromHex("#1b1b1b"), 64, 2),
        TextureFactory.Checker(Color.FromHex("#e8283a"), Color.White, 64, 2),
        TextureFactory.Stripes(Color.FromHex("#2f8cff"), Color.White, 4, 64),
        Studded(Color.FromHex("#34c759"), Color.FromHex("#1f7a37")),
    ];

    /// <summary>A plate of round studs, like a rubber start mat.</summary>
    private static Texture2D Studded(Color stud, Color plate) => new Texture2D(64, 64, "Studded").Fill((u, v) =>
    {
        float x = (u * 4f) % 1f - 0.5f, y = (v * 4f) % 1f - 0.5f;
        return x * x + y * y < 0.09f ? stud : plate;
    });
}
