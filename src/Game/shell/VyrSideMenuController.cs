using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Shell;

/// <summary>
/// The sliding side menu of the home screen and the match: a quit button whose meaning the owner supplies, and
/// three buttons that each open one information page in the information popup.
/// </summary>
public sealed class VyrSideMenuController : UIPopupSlide
{
    public required Button BTN_Quit;
    public required Button BTN_GeneralInfo;
    public required Button BTN_Abilities;
    public required Button BTN_Bosses;

    /// <summary>The information pages; each is shown alone inside <see cref="IMG_Info"/>.</summary>
    public SceneObject? SPR_GeneralInfo;
    public SceneObject? SPR_Abilities;
    public SceneObject? SPR_Bosses;

    public required UIPopupBase POPUP_Info;
    /// <summary>Where the information popup shows the chosen page.</summary>
    public required SceneObject IMG_Info;

    public Action? OnQuitEvent;

    /// <summary>The page the information popup shows, or null before the first was chosen.</summary>
    public SceneObject? ShownPage { get; private set; }

    protected override void Start()
    {
        BTN_Quit.Click += () =>
        {
            OnQuitEvent?.Invoke();
            Hide(null);
        };
        BTN_GeneralInfo.Click += () => ShowPage(SPR_GeneralInfo);
        BTN_Abilities.Click += () => ShowPage(SPR_Abilities);
        BTN_Bosses.Click += () => ShowPage(SPR_Bosses);
    }

    private void ShowPage(SceneObject? page)
    {
        foreach (var p in new[] { SPR_GeneralInfo, SPR_Abilities, SPR_Bosses })
            if (p != null && p.Parent == IMG_Info) p.SetActive(p == page);
        ShownPage = page;
        POPUP_Info.Show(null);
        Hide(null);
    }
}
