namespace Skyway.Game;

public partial class LevelGenerator
{
    /// <summary>Centre line of the laid patches, kept in step with <see cref="instantiated"/>, for drivers to follow.</summary>
    public EndlessLine Line { get; private set; } = new();

    protected override void OnCloned()
    {
        base.OnCloned();
        // A copy lays its own run.
        Line = new EndlessLine();
    }
}
