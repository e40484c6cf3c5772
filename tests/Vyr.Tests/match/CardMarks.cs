using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

/// <summary>What a player can read of the cards on a drawn board: the size of their texts and the hand's names in sight.</summary>
internal static class CardMarks
{
    /// <summary>The texts the card draws now: in sight, switched on and not empty.</summary>
    public static List<TextRenderer> Drawn(SceneObject card) =>
        card.GetComponentsInChildren<TextRenderer>().Where(t => t.IsActiveAndEnabled && t.Text.Length > 0 && t.Color.A > 0).ToList();

    /// <summary>Every text the card draws is at least <paramref name="least"/> pixels tall.</summary>
    public static void AssertReadable(SceneObject card, Camera camera, float least)
    {
        foreach (var text in Drawn(card))
        {
            float pixels = text.FontSize * MathF.Abs(text.SceneObject.LossyScale.Y) * camera.PixelsPerUnit;
            Assert.True(pixels >= least, $"\"{text.Text}\" of {card.Name} is {pixels} px tall");
        }
    }

    /// <summary>No card drawn above a hand card lies over any part of that card's name.</summary>
    public static void AssertNamesUncovered(IReadOnlyList<VyrCardView> hand)
    {
        foreach (var view in hand)
        {
            var name = view.nameText;
            Assert.True(name.IsActiveAndEnabled && name.Text.Length > 0, $"{view.SceneObject.Name} shows no name");
            int order = Order(view);
            var size = name.LocalSize;
            var corners = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f), Vector2.Zero }
                .Select(c => name.SceneObject.TransformPoint(new Vector3(c * size, 0))).ToList();
            foreach (var above in hand.Where(v => Order(v) > order))
            {
                var box = above.GetComponent<BoxCollider2D>()!.Size / 2;
                foreach (var corner in corners)
                {
                    var local = above.SceneObject.InverseTransformPoint(corner);
                    Assert.False(MathF.Abs(local.X) < box.X && MathF.Abs(local.Y) < box.Y, $"\"{name.Text}\" is covered by {above.SceneObject.Name}");
                }
            }
        }
    }

    private static int Order(VyrCardView view) => view.GetComponent<SortingGroup>()!.SortingOrder;
}
