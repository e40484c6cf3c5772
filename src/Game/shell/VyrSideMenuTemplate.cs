/*
 * Lays out the side menu and its information popup under a canvas and ties them together in one
 * VyrSideMenuController. Build places the two slide anchors, gets the popup and its page area from
 * InfoPopup, then makes the menu panel with its buttons and passes all of these to the controller.
 * Neither popup is initialised here: until Initialize runs on both, their Close buttons have no
 * handler and the panels stay active. The pages and OnQuitEvent are likewise left for the owner to
 * set.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Shell;

/// <summary>
/// Builds the side menu on a screen's canvas: the menu panel that slides in from the left edge, its two anchors,
/// and the information popup whose page area the owner fills with pages.
/// </summary>
public static class VyrSideMenuTemplate
{
    public const float MenuWidth = 560;
    public static readonly Vector2 InfoSize = new(1600, 960);
    /// <summary>The page area inside the information popup, in canvas units: it ends above the Close button.</summary>
    public static readonly Vector2 PageSize = new(1520, 750);

    public static VyrSideMenuController Build(SceneObject canvas)
    {
        var left = new Vector2(0, 0.5f);
        // The anchors hang on the canvas and not on the menu, so they stay put while the panel
        // slides between them. The hidden one sits at x = -560 - 40 = -600, which leaves the
        // panel's right edge 40 units outside the canvas.
        var hideAnchor = Child(canvas, "SideMenuHidden").AddComponent<RectTransform>();
        hideAnchor.Place(left, new Vector2(MenuWidth, 0), new Vector2(-MenuWidth - 40, 0), left);
        var showAnchor = Child(canvas, "SideMenuShown").AddComponent<RectTransform>();
        showAnchor.Place(left, new Vector2(MenuWidth, 0), Vector2.Zero, left);

        var (info, page) = InfoPopup(canvas);

        var menu = Child(canvas, "POPUP_SideMenu");
        menu.AddComponent<RectTransform>().Place(left, new Vector2(MenuWidth, 1080), Vector2.Zero, left);
        // Framed makes the inner box 8 units smaller than the frame, so 1088 gives an inner height
        // of 1080, the panel's own height.
        var (_, inner) = Framed(menu, "Frame", new Vector2(0.5f, 0.5f), new Vector2(MenuWidth, 1088));
        Text(inner, "Title", "Menu", 56, Gold, TextAlignment.Top, bold: true).RectTransform.SizeDelta = new Vector2(0, -70);
        var top = new Vector2(0.5f, 1f);
        var size = new Vector2(440, 96);
        var general = Button(inner, "BTN_GeneralInfo", "General info", Dusk, Parchment, top, size, new Vector2(0, -220));
        var abilities = Button(inner, "BTN_Abilities", "Abilities", Dusk, Parchment, top, size, new Vector2(0, -340));
        var bosses = Button(inner, "BTN_Bosses", "Bosses", Dusk, Parchment, top, size, new Vector2(0, -460));
        var quit = Button(inner, "BTN_Quit", "Quit", Gold, Ink, new Vector2(0.5f, 0f), size, new Vector2(0, 260));
        var close = Button(inner, "BTN_Close", "Close", Slate, Parchment, new Vector2(0.5f, 0f), size, new Vector2(0, 130));

        var controller = menu.AddComponent(new VyrSideMenuController
        {
            BTN_Quit = quit,
            BTN_GeneralInfo = general,
            BTN_Abilities = abilities,
            BTN_Bosses = bosses,
            POPUP_Info = info,
            IMG_Info = page,
            BTN_Hide = close,
            m_TranShow = showAnchor.SceneObject,
            m_TranHide = hideAnchor.SceneObject,
            m_AC_Show = AnimationCurve.EaseInOut(0, 0, 1, 1),
            m_AC_Hide = AnimationCurve.EaseInOut(0, 1, 1, 0),
        });
        controller.m_CG = menu.AddComponent<CanvasGroup>();
        return controller;
    }

    private static (UIPopupBase popup, SceneObject page) InfoPopup(SceneObject canvas)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var obj = Child(canvas, "POPUP_Info");
        obj.AddComponent<RectTransform>().Place(centre, InfoSize);
        // The dimmer keeps the board from taking clicks while a page is read.
        Box(obj, "Dimmer", new Color(0, 0, 0, 0.55f), centre, new Vector2(4000, 4000));
        var (_, inner) = Framed(obj, "Frame", centre, InfoSize);
        var page = Child(inner, "IMG_Info");
        // The page spans 24 to 774 units below the top of the 952-high inner box, which leaves 178
        // for the Close button.
        page.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), PageSize, new Vector2(0, -24), new Vector2(0.5f, 1f));
        var close = Button(inner, "BTN_Close", "Close", Gold, Ink, new Vector2(0.5f, 0f), new Vector2(320, 90), new Vector2(0, 70));
        // The show curve peaks at 1.04 three quarters of the way, about 0.19 s into the default
        // 0.25 s, then settles at 1.
        var popup = obj.AddComponent(new UIPopupScaleUpDown
        {
            BTN_Hide = close,
            m_AC_Show = new AnimationCurve(new Keyframe(0, 0, 0, 2.4f), new Keyframe(0.75f, 1.04f), new Keyframe(1, 1)),
            m_AC_Hide = AnimationCurve.EaseInOut(0, 1, 1, 0),
        });
        popup.m_CG = obj.AddComponent<CanvasGroup>();
        return (popup, page);
    }
}
