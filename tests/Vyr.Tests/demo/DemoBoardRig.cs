using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Match.View;

namespace Vyr.Tests.Demo;

/// <summary>
/// A demo board in an app with the shipped configuration: a main camera, a scripted pointer, the two players'
/// avatars and boards, and a local player that records what the views ask of it.
/// </summary>
internal sealed class DemoBoardRig
{
    public DemoBoardRig()
    {
        App = TestApps.Demo();
        App.Input.Source = Pointer;
        using (App.Enter()) GameManager.Instance.Initialize();
        var cam = new SceneObject(App, "Main Camera") { Tag = Camera.MainTag };
        Camera = cam.AddComponent<Camera>();
        Owner.manaStat = new Stat { name = "Mana", maxValue = 99 };
        Owner.opponentBoardZone = OpponentBoard;
        PlayerAvatar = Avatar("PlayerAvatar", PlayerOwned, new Vector3(-6f, -3.5f, 0f), isBottom: true, Player);
        OpponentAvatar = Avatar("OpponentAvatar", OpponentOwned, new Vector3(-6f, 3.5f, 0f), isBottom: false, Opponent);
    }

    public const string PlayerOwned = "PlayerOwned";
    public const string OpponentOwned = "OpponentOwned";

    public App App { get; }
    public SimulatedInput Pointer { get; } = new();
    public Camera Camera { get; }
    public PlayerInfo Player { get; } = new() { nickname = "Player" };
    public PlayerInfo Opponent { get; } = new() { nickname = "Opponent" };
    public RuntimeZone OpponentBoard { get; } = new() { zoneId = 2, name = "Board" };
    public RecordingOwner Owner { get; } = new();
    public PlayerAvatar PlayerAvatar { get; }
    public PlayerAvatar OpponentAvatar { get; }

    public Card Library(string name) => GameManager.Instance.config.CardNamed(name);

    public RuntimeCard Card(string name, bool own = true) => new(Library(name), own ? Player : Opponent);

    /// <summary>A creature laid on a board: the local player's own (with its owner and fight arrow) or the opponent's.</summary>
    public BoardCreature Creature(string name, bool own, Vector3 at)
    {
        var obj = DemoCardTemplates.BoardCreature(App);
        obj.Tag = own ? PlayerOwned : OpponentOwned;
        obj.Position = at;
        var creature = obj.GetComponent<BoardCreature>()!;
        if (own)
        {
            creature.ownerPlayer = Owner;
            creature.fightTargetingArrowTemplate = DemoArrowTemplates.FightTargetingArrow;
        }
        var card = Card(name, own);
        creature.PopulateWithInfo(card);
        if (!own) OpponentBoard.cards.Add(card);
        return creature;
    }

    public void PointAt(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        Pointer.MoveTo(screen.X, screen.Y);
    }

    /// <summary>Moves the pointer there and lets the arrow head and the trigger contacts catch up.</summary>
    public void DragTo(Vector3 world)
    {
        PointAt(world);
        App.Step();
        App.Step();
    }

    private PlayerAvatar Avatar(string name, string tag, Vector3 at, bool isBottom, PlayerInfo info)
    {
        var obj = new SceneObject(App, name) { Tag = tag, LocalPosition = at };
        obj.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, 1.2f), IsTrigger = true });
        var avatar = obj.AddComponent<PlayerAvatar>();
        avatar.IsBottom = isBottom;
        info.AddStat(new Stat { name = "Life", maxValue = 99, baseValue = 20 });
        avatar.playerInfo = info;
        return avatar;
    }
}

/// <summary>The local player as the demo's views see it, recording their requests.</summary>
internal sealed class RecordingOwner : IDemoHumanPlayer
{
    public bool isActivePlayer { get; set; } = true;
    public Stat? manaStat { get; set; }
    public RuntimeZone? opponentBoardZone { get; set; }
    public bool hasRoomOnBoard { get; set; } = true;
    public bool isCardSelected { get; set; }
    public int PreviewsClosed;
    public readonly List<string> Requests = new();

    public void DestroyCardPreview() => PreviewsClosed++;
    public void FightPlayer(int cardInstanceId) => Requests.Add("player " + cardInstanceId);
    public void FightCard(RuntimeCard attackingCard, RuntimeCard attackedCard) => Requests.Add("card " + attackingCard.instanceId + " " + attackedCard.instanceId);
}
