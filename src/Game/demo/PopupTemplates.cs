using Vyr.Engine;

namespace Duvrane;

/// <summary>
/// The popup templates of the demo screens by resource name, one table per app. The generic popups and the
/// account forms are there from the start; other screens add theirs with <see cref="Register"/>.
/// </summary>
public sealed class PopupTemplates
{
    private readonly Dictionary<string, DemoTemplate> templates = new(StringComparer.Ordinal);

    private PopupTemplates()
    {
        Register(new DemoTemplate(nameof(PopupOneButton), DemoPopupKit.OneButton));
        Register(new DemoTemplate(nameof(PopupTwoButtons), DemoPopupKit.TwoButtons));
        Register(new DemoTemplate(nameof(PopupLoading), DemoPopupKit.Loading));
        Register(new DemoTemplate(nameof(PopupLogin), DemoPopupKit.Login));
        Register(new DemoTemplate(nameof(PopupSignup), DemoPopupKit.Signup));
        Register(new DemoTemplate(nameof(PopupNFTLogin), DemoPopupKit.NFTLogin));
        Register(new DemoTemplate(nameof(PopupPassword), DemoPopupKit.Password));
    }

    /// <summary>The app's table, made on first use.</summary>
    public static PopupTemplates Of(App app) => app.GetOrCreate(() => new PopupTemplates());

    /// <summary>Adds a template under its name, replacing one of the same name.</summary>
    public void Register(DemoTemplate template) => templates[template.Name] = template;

    public bool Exists(string name) => templates.ContainsKey(name);

    /// <summary>A new copy of the template with that name.</summary>
    /// <exception cref="KeyNotFoundException">No popup template has that name.</exception>
    public SceneObject Instantiate(App app, string name) =>
        templates.TryGetValue(name, out var template)
            ? template.Instantiate(app)
            : throw new KeyNotFoundException($"No popup template is named \"{name}\".");
}
