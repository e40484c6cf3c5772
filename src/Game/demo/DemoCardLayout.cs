using System.Numerics;
using Vyr.Match.View.Art;

namespace Duvrane;

/// <summary>Where the parts of the demo's cards lie: one name line over the picture, the rules text below it.</summary>
internal static class DemoCardLayout
{
    public static readonly CardLayout Board = new(new(1.35f, 1.89f), new(0f, 0.435f), new(1.2f, 0.87f), new(0f, -0.14f), new(1.24f, 0.25f));

    public static readonly CardLayout View = new(new(1.8f, 2.52f), new(0f, 0.34f), new(1.62f, 1.1f), new(0f, 1.04f), new(1.64f, 0.27f), new(0f, -0.74f), new(1.58f, 0.84f));
}
