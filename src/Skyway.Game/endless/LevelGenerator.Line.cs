namespace Skyway.Game;

public partial class LevelGenerator
{
    /// <summary>Centre line of the laid patches, kept in step with <see cref="instantiated"/>, for drivers to follow.</summary>
    public EndlessLine Line { get; private set; } = new();

    protected override void OnCloned()
    {
        base.OnCloned();
        // A copy lays its own run, from draws of its own.
        Line = new EndlessLine();
        bool ownDraws = ReferenceEquals(Random, _ownDraw);
        _draws = new System.Random();
        _ownDraw = n => _draws.Next(0, n);
        if (ownDraws) Random = _ownDraw;
    }
}
