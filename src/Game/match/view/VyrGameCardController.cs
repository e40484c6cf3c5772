using Duvrane;
using Vyr.Engine;
using Vyr.Match;

namespace Vyr.Match.View;

/// <summary>
/// The match's card factory: makes the board or the view of a card from the templates of its type (chosen by the
/// exact type name), and the runtime card of a token. Cosmetic cards have no templates: they never reach a zone.
/// </summary>
public sealed class VyrGameCardController : Behaviour
{
    public Func<App, SceneObject>? m_ReaperCardView;
    public Func<App, SceneObject>? m_ReaperCardBoard;
    public Func<App, SceneObject>? m_SupportCardView;
    public Func<App, SceneObject>? m_SupportCardBoard;
    public Func<App, SceneObject>? m_OmenCardView;
    public Func<App, SceneObject>? m_OmenCardBoard;
    public Func<App, SceneObject>? m_VeiledOmenCardView;
    public Func<App, SceneObject>? m_VeiledOmenCardBoard;
    public Func<App, SceneObject>? m_BossCardView;
    public Func<App, SceneObject>? m_BossCardBoard;
    public Func<App, SceneObject>? m_TokenCardView;
    public Func<App, SceneObject>? m_TokenCardBoard;
    public Func<App, SceneObject>? m_RelicCardView;
    public Func<App, SceneObject>? m_RelicCardBoard;
    public Func<App, SceneObject>? m_NFTCardView;
    public Func<App, SceneObject>? m_NFTCardBoard;

    /// <summary>A factory with the game's own templates of every kind.</summary>
    public static VyrGameCardController WithGameTemplates() => new()
    {
        m_ReaperCardView = VyrCardTemplates.ReaperView,
        m_ReaperCardBoard = VyrCardTemplates.ReaperBoard,
        m_SupportCardView = VyrCardTemplates.SupportView,
        m_SupportCardBoard = VyrCardTemplates.SupportBoard,
        m_OmenCardView = VyrCardTemplates.OmenView,
        m_OmenCardBoard = VyrCardTemplates.OmenBoard,
        m_VeiledOmenCardView = VyrCardTemplates.VeiledOmenView,
        m_VeiledOmenCardBoard = VyrCardTemplates.VeiledOmenBoard,
        m_BossCardView = VyrCardTemplates.BossView,
        m_BossCardBoard = VyrCardTemplates.BossBoard,
        m_TokenCardView = VyrCardTemplates.TokenView,
        m_TokenCardBoard = VyrCardTemplates.TokenBoard,
        m_RelicCardView = VyrCardTemplates.RelicView,
        m_RelicCardBoard = VyrCardTemplates.RelicBoard,
        m_NFTCardView = VyrCardTemplates.NFTView,
        m_NFTCardBoard = VyrCardTemplates.NFTBoard,
    };

    /// <summary>A new board for the card, filled; null when its type has no board template.</summary>
    public VyrCardBoard? GetCardBoard(RuntimeCard card)
    {
        if (BoardTemplate(CardTexts.TypeName(card)) is not { } template) return null;
        var board = Instantiate<VyrCardBoard>(template);
        board?.PopulateWithInfo(card);
        return board;
    }

    /// <summary>A new view for the card, filled; null (and a log line) when its type has no view template.</summary>
    public VyrCardView? GetCardView(RuntimeCard card)
    {
        string type = CardTexts.TypeName(card);
        if (ViewTemplate(type) is not { } template)
        {
            App.Log.Info("~~~~NULL CARD TYPE" + type);
            return null;
        }
        var view = Instantiate<VyrCardView>(template);
        view?.PopulateWithInfo(card);
        return view;
    }

    /// <summary>Whether <see cref="GetCardBoard"/> would make a board for the card.</summary>
    public bool CanMakeCardBoard(RuntimeCard card) => BoardTemplate(CardTexts.TypeName(card)) != null;

    /// <summary>Whether <see cref="GetCardView"/> would make a view for the card.</summary>
    public bool CanMakeCardView(RuntimeCard card) => ViewTemplate(CardTexts.TypeName(card)) != null;

    /// <summary>
    /// A new runtime card of the first library card of the first "Token" type, with the given health and attack
    /// as both its original and its base values; null when the configuration has no token.
    /// </summary>
    public RuntimeCard? GetTokenRuntimeCard(int health, int attack)
    {
        var config = GameManager.Instance.config;
        var type = config.cardTypes.Find(t => t.name == VyrCardTypes.Token);
        if (type == null) return null;
        var library = config.cards.Find(c => c.cardTypeId == type.id);
        if (library == null) return null;
        var card = new RuntimeCard { cardId = library.id };
        foreach (var template in library.stats)
        {
            var stat = new Stat { statId = template.statId, name = template.name, originalValue = template.originalValue, baseValue = template.baseValue };
            if (stat.name == VyrStats.Health)
            {
                stat.originalValue = health;
                stat.baseValue = health;
            }
            else if (stat.name == VyrStats.Attack)
            {
                stat.originalValue = attack;
                stat.baseValue = attack;
            }
            stat.minValue = template.minValue;
            stat.maxValue = template.maxValue;
            card.AddStat(stat);
        }
        return card;
    }

    private Func<App, SceneObject>? BoardTemplate(string typeName) => typeName switch
    {
        VyrCardTypes.Reaper => m_ReaperCardBoard,
        VyrCardTypes.Support => m_SupportCardBoard,
        VyrCardTypes.Omen => m_OmenCardBoard,
        VyrCardTypes.VeiledOmen => m_VeiledOmenCardBoard,
        VyrCardTypes.Boss => m_BossCardBoard,
        VyrCardTypes.Token => m_TokenCardBoard,
        VyrCardTypes.Relic => m_RelicCardBoard,
        VyrCardTypes.NFT => m_NFTCardBoard,
        _ => null,
    };

    private Func<App, SceneObject>? ViewTemplate(string typeName) => typeName switch
    {
        VyrCardTypes.Reaper => m_ReaperCardView,
        VyrCardTypes.Support => m_SupportCardView,
        VyrCardTypes.Omen => m_OmenCardView,
        VyrCardTypes.VeiledOmen => m_VeiledOmenCardView,
        VyrCardTypes.Boss => m_BossCardView,
        VyrCardTypes.Token => m_TokenCardView,
        VyrCardTypes.Relic => m_RelicCardView,
        VyrCardTypes.NFT => m_NFTCardView,
        _ => null,
    };

    private T? Instantiate<T>(Func<App, SceneObject> template) where T : class
    {
        SceneObject obj;
        using (App.Enter()) obj = template(App);
        if (obj.GetComponent<T>() is { } made) return made;
        SceneObject.DestroyImmediate(obj);
        return null;
    }
}
