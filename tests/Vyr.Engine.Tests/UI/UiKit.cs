/*
 * Sets up what the UI tests run on. The constructor connects the surface and the scripted pointer
 * to the app before it creates the canvas; a test then places controls, scripts the pointer and
 * calls App.Step to have the input handled.
 */
using System.Numerics;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Vyr.Engine.Tests.UI;

/// <summary>An app with a headless surface, scripted input and one canvas, and builders for small screens.</summary>
internal sealed class UiKit
{
    public readonly App App = new();
    public readonly SimulatedInput Pointer = new();
    public readonly HeadlessRenderer Surface;
    public readonly Canvas Canvas;

    public UiKit(int width = 1920, int height = 1080)
    {
        App.Log.WriteToConsole = false;
        Surface = new HeadlessRenderer(FontSet.For(App.Resources), width, height);
        App.Renderer = Surface;
        App.Input.Source = Pointer;
        Canvas = new SceneObject(App, "Canvas").AddComponent<Canvas>();
    }

    /// <summary>A control centred at an offset (canvas units from the canvas centre, y up).</summary>
    public static T Place<T>(SceneObject parent, string name, Vector2 offset, Vector2 size) where T : Component, new()
    {
        var o = new SceneObject(parent.App, name, parent);
        // The RectTransform is added and placed before the control itself, so the control finds it
        // in position.
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, offset);
        return o.AddComponent<T>();
    }

    public Button MakeButton(SceneObject parent, string name, Vector2 offset, Vector2 size, List<string>? clicks = null)
    {
        Place<Panel>(parent, name, offset, size);
        // The button shares its panel's object, found by name, so names should be unique under one
        // parent.
        var button = parent.Find(name)!.AddComponent<Button>();
        if (clicks != null) button.Click += () => clicks.Add(name);
        return button;
    }

    public static Vector2 Center(Component c) => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Press and release are both scripted at the control's centre, and one frame handles them.
    /// </summary>
    public void Click(Component c)
    {
        Pointer.Click(Center(c));
        App.Step();
    }
}
