/*
 * Supplies the built-in ads as plain immutable data, texts and colours, from which AdService
 * passes one to each load as it finishes.
 */
using Skyway.Engine;

namespace Skyway.Services.Ads;

/// <summary>What a house ad advertises: one of the game's modes with a car of its garage.</summary>
public sealed record HouseAdCreative(string Title, string Tagline, Color Body, Color Accent, Color Sky)
{
    /// <summary>
    /// List order is the rotation order: AdService.NextCreative takes a running index modulo Count,
    /// so with six entries the seventh finished load gets the first again. A failed load uses up a
    /// turn too. The list must not be empty, or that modulo divides by zero.
    /// </summary>
    public static IReadOnlyList<HouseAdCreative> All { get; } =
    [
        new("IMPOSSIBLE TRACKS", "Ramps, loops and gaps high above the clouds", Color.FromHex("#E53935"), Color.FromHex("#FFD54F"), Color.FromHex("#1E3A66")),
        new("SPIRAL MODE", "Climb the spirals without falling off", Color.FromHex("#1E88E5"), Color.FromHex("#FFFFFF"), Color.FromHex("#3B1F5C")),
        new("HOT TRACKS", "Fire up the nitro on the hottest stunts", Color.FromHex("#FB8C00"), Color.FromHex("#212121"), Color.FromHex("#5C1A1A")),
        new("AIR STUNT", "An endless road laid as you drive", Color.FromHex("#43A047"), Color.FromHex("#E0F7FA"), Color.FromHex("#0F4C5C")),
        new("EXTREME MODE", "Only the best drivers reach the finish", Color.FromHex("#8E24AA"), Color.FromHex("#FFEB3B"), Color.FromHex("#202020")),
        new("NEW CARS IN THE SHOWROOM", "Earn coins and unlock every car", Color.FromHex("#FDD835"), Color.FromHex("#263238"), Color.FromHex("#123456")),
    ];
}
