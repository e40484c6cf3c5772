using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Frontend;

/// <summary>The pieces both deck builder screens are built from: the world camera, the card grid, the panel's lists and name field.</summary>
internal static class VyrDeckBuilderKit
{
    /// <summary>The main camera, kept at <paramref name="unitsPerWorld"/> canvas units per world unit of the canvas.</summary>
    public static void WorldCamera(App app, Canvas canvas, float unitsPerWorld)
    {
        var cameraObject = new SceneObject(app, "Main Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(0, 0, -10) };
        var camera = cameraObject.AddComponent(new Camera { BackgroundColor = Night });
        cameraObject.AddComponent(new VyrCanvasCamera { camera = camera, canvas = canvas, canvasUnitsPerWorldUnit = unitsPerWorld });
    }

    /// <summary>The world positions of the grid's cards, row by row from the top left, centred on <paramref name="centre"/>.</summary>
    public static List<Vector3> GridPositions(Vector2 centre, Vector2 step, int columns, int rows, float unitsPerWorld)
    {
        var positions = new List<Vector3>();
        for (int row = 0; row < rows; row++)
            for (int column = 0; column < columns; column++)
            {
                var at = centre + new Vector2((column - (columns - 1) / 2f) * step.X, ((rows - 1) / 2f - row) * step.Y);
                positions.Add(new Vector3(at / unitsPerWorld, 0));
            }
        return positions;
    }

    public static ScrollList List(SceneObject panel, string name, float width, float top, float height)
    {
        var back = Box(panel, name, Color.FromHex("#0E131D"), new Vector2(0.5f, 1f), new Vector2(width, height), new Vector2(0, -top), new Vector2(0.5f, 1f));
        var list = back.SceneObject.AddComponent(new ScrollList { Spacing = 6, ScrollSensitivity = 80 });
        list.Content.AnchoredPosition = Vector2.Zero;
        return list;
    }

    public static InputField NameField(SceneObject panel, float top)
    {
        var back = Box(panel, "DeckNameInputField", Parchment, new Vector2(0.5f, 1f), new Vector2(460, 72), new Vector2(62, -top), new Vector2(0.5f, 1f));
        var field = back.SceneObject.AddComponent(new InputField { TargetGraphic = back, CharacterLimit = 40 });
        var shown = Text(back.SceneObject, "Text", "", 36, Ink, TextAlignment.Left);
        shown.RectTransform.SizeDelta = new Vector2(-32, 0);
        shown.ClipOverflow = true;
        var hint = Text(back.SceneObject, "Placeholder", "Deck name", 36, Slate, TextAlignment.Left);
        hint.RectTransform.SizeDelta = new Vector2(-32, 0);
        field.TextComponent = shown;
        field.Placeholder = hint;
        return field;
    }

    public static void PlaceTop(RectTransform rt, Vector2 size, float x, float top) =>
        rt.Place(new Vector2(0.5f, 1f), size, new Vector2(x, -top), new Vector2(0.5f, 1f));
}
