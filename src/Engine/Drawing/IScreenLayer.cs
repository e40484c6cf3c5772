namespace Vyr.Engine.Drawing;

/// <summary>Something drawn over the world in surface pixels (a screen canvas), lowest sort order first.</summary>
public interface IScreenLayer
{
    int SortOrder { get; }
    void Draw(IRenderer renderer);
}
