using System.Collections;
using System.Globalization;
using Common;
using Duvrane;
using Newtonsoft.Json.Linq;
using Vyr.Engine;
using Vyr.Platform;

namespace Vyr.Frontend.Services;

/// <summary>
/// The NFT wallet service's client and the import of the player's tokens as library cards. Each call is a
/// stepwise routine on this object that waits for its answer frame by frame; its callback gets (true, "data")
/// when the answer passes the envelope rule, (false, the whole answer) when it does not, and (false, null) when
/// no usable answer came. Answers are logged only as a parsed copy with the mnemonic and other secrets left out;
/// the form (with the passcode) is never logged.
/// </summary>
public sealed class VyrNFTManager : Behaviour
{
    public const string ReaperCardTypeName = "NFT";
    public const string CosmeticCardTypeName = "Cosmetic";
    public const int ReaperIdOffset = 1000000;
    public const int CosmeticIdOffset = 2000000;
    public const int StatMaximum = 999;

    /// <summary>The base address; set by the scene, else read from the settings when the object wakes.</summary>
    public string m_HostURL = "";

    /// <summary>Set once a wallet listing has ended, whether it succeeded or not.</summary>
    public bool m_IsLoaded;

    /// <summary>How long one call may take; set from the settings when the object wakes.</summary>
    public TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The manager of the running app (the first one made); null before one has woken.</summary>
    public static VyrNFTManager? _Instance => App.CurrentOrNull?.Get<VyrNFTManager>();

    protected override void Awake()
    {
        var first = App.Get<VyrNFTManager>();
        if (first != null && !first.IsDestroyed && first != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        App.Set(this);
        SceneObject.DontDestroyOnLoad();
        if (!string.IsNullOrEmpty(m_HostURL)) return;
        try
        {
            var config = WalletConfig.Load(App.Resources);
            m_HostURL = config.HostURL;
            RequestTimeout = config.Timeout;
        }
        catch (InvalidDataException e)
        {
            // Every call then fails cleanly rather than the screen that made this object.
            App.Log.Error(e.Message);
        }
    }

    protected override void OnDestroy()
    {
        if (App.Get<VyrNFTManager>() == this) App.Set<VyrNFTManager>(null);
    }

    // ---- calls ----

    public void Register(string username, string passcode, Action<bool, JToken?>? onCallback) =>
        StartRoutine(ProcessPostRequest(m_HostURL + "/register", Form(("username", username), ("passcode", passcode)), onCallback));

    public void Login(string username, string passcode, Action<bool, JToken?>? onCallback) =>
        StartRoutine(ProcessPostRequest(m_HostURL + "/login", Form(("username", username), ("passcode", passcode)), onCallback));

    /// <summary>Lists the wallet and, on success, imports every token; then marks the listing done and calls back.</summary>
    public void MyWallet(string username, Action<bool, JToken?>? onCallback) =>
        StartRoutine(ProcessPostRequest(m_HostURL + "/my-wallet", Form(("username", username)), (isSuccess, data) =>
        {
            try
            {
                if (isSuccess) ImportTokens(data);
            }
            finally
            {
                m_IsLoaded = true;
                onCallback?.Invoke(isSuccess, data);
            }
        }));

    public void HealthCheck() => StartRoutine(ProcessGetRequest(m_HostURL, null));

    /// <summary>Posts the form url-encoded to the address and waits for the answer, each frame.</summary>
    public IEnumerator ProcessPostRequest(string url, IReadOnlyList<KeyValuePair<string, string>> form, Action<bool, JToken?>? onCallBack) =>
        Process(url, address => new HttpCall(HttpMethod.Post, address) { Form = form, Timeout = RequestTimeout }, onCallBack);

    public IEnumerator ProcessGetRequest(string url, Action<bool, JToken?>? onCallBack) =>
        Process(url, address => new HttpCall(HttpMethod.Get, address) { Timeout = RequestTimeout }, onCallBack);

    private IEnumerator Process(string url, Func<Uri, HttpCall> call, Action<bool, JToken?>? onCallBack)
    {
        if (!WalletConfig.IsBaseAddress(url) || !Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            App.Log.Warning("Wallet service call not sent: its address is not an http or https address");
            onCallBack?.Invoke(false, null);
            yield break;
        }
        using var transfer = HttpTransfer.Start(call(address));
        while (!transfer.IsDone) yield return null;

        var answer = transfer.Answer;
        string what = $"Wallet service \"{address.AbsolutePath}\"";
        if (!answer.IsSuccess)
        {
            App.Log.Warning($"{what} failed: {answer.Failure ?? $"HTTP status {answer.Status}"}");
            onCallBack?.Invoke(false, null);
            yield break;
        }
        var parsed = WalletAnswer.Parse(answer.Body, out var error);
        if (parsed == null)
        {
            App.Log.Warning($"{what} answered with text that is not JSON: {error}");
            onCallBack?.Invoke(false, null);
            yield break;
        }
        App.Log.Info($"{what} answered: {WalletAnswer.Redacted(parsed)}");
        if (WalletAnswer.IsSuccess(parsed, out var data)) onCallBack?.Invoke(true, data);
        else onCallBack?.Invoke(false, parsed);
    }

    private static KeyValuePair<string, string>[] Form(params (string key, string value)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)).ToArray();

    // ---- import ----

    public static bool IsReaperNFT(JObject token) => WalletAnswer.Text(token["card_type"]) == "Reaper";

    private void ImportTokens(JToken? data)
    {
        if ((data as JObject)?["tokens"] is not JArray tokens)
        {
            App.Log.Warning("Wallet listing has no \"tokens\" list; nothing imported");
            return;
        }
        foreach (var token in tokens)
        {
            if (token is not JObject record) { App.Log.Warning("Skipped a wallet token that is not a JSON object"); continue; }
            if (IsReaperNFT(record)) GenerateReaperNFTToken(record);
            else GenerateCosmeticNFTToken(record);
        }
    }

    /// <summary>Adds a reaper card of the type "NFT" for the token; the card, or null when the token is skipped (and why is logged).</summary>
    public Card? GenerateReaperNFTToken(JObject token)
    {
        if (!TryStart(token, ReaperCardTypeName, ReaperIdOffset, out var config, out var type, out var id, out var image)) return null;
        var attributes = ReaperAttributes.Read(token["metadata"], out var error);
        if (attributes == null) return Skip(token, error);

        var stats = new List<Stat>();
        foreach (var definition in type.stats)
        {
            int? value = definition.name switch
            {
                "Health" => attributes.Health,
                "Attack" => attributes.Attack,
                "Crit" => attributes.Crit,
                "Block" => 0,
                _ => null,
            };
            if (value is not { } v) return Skip(token, $"the card type \"{type.name}\" has the stat \"{definition.name}\", which a token cannot give");
            stats.Add(new Stat { statId = definition.id, name = definition.name, baseValue = v, originalValue = v, minValue = 0, maxValue = StatMaximum });
        }

        var properties = new List<Property>();
        foreach (var definition in type.properties)
        {
            Property? property = definition.name switch
            {
                "Faction" => new FactionProperty { value = attributes.Faction },
                "SpecialAbility" => new SpecialAbilityProperty { value = attributes.SpecialAbility },
                "PictureURL" => new StringProperty { value = image },
                "Picture" => new StringProperty { value = ReaperCardTypeName },
                "Text" or "Material" => new StringProperty(),
                "MaxCopies" => new IntProperty { value = 1 },
                _ => null,
            };
            if (property == null) continue;
            property.name = definition.name;
            properties.Add(property);
        }
        return Add(config, type, id, token, image, ReaperCardTypeName, stats, properties);
    }

    /// <summary>Adds a cosmetic card of the type "Cosmetic" for the token; the card, or null when the token is skipped (and why is logged).</summary>
    public Card? GenerateCosmeticNFTToken(JObject token)
    {
        if (!TryStart(token, CosmeticCardTypeName, CosmeticIdOffset, out var config, out var type, out var id, out var image)) return null;
        var properties = new List<Property>();
        foreach (var definition in type.properties)
        {
            Property? property = definition.name switch
            {
                "Picture" => new StringProperty { value = CosmeticCardTypeName },
                "Material" or "Text" => new StringProperty(),
                "PictureURL" => new StringProperty { value = image },
                "MaxCopies" => new IntProperty { value = 1 },
                _ => null,
            };
            if (property == null) continue;
            property.name = definition.name;
            properties.Add(property);
        }
        return Add(config, type, id, token, image, CosmeticCardTypeName, new List<Stat>(), properties);
    }

    /// <summary>The token's card id and card type, or false once the reason to skip it is logged.</summary>
    private bool TryStart(JObject token, string typeName, int offset, out GameConfiguration config, out CardType type, out int id, out string image)
    {
        config = GameManager.Instance.config;
        type = null!;
        id = 0;
        image = WalletAnswer.Text(token["image"]) ?? "";
        if (!int.TryParse(WalletAnswer.Text(token["tokenID"]), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int tokenId))
        {
            Skip(token, "its \"tokenID\" is not a whole number");
            return false;
        }
        // The offsets may push an outside number past the id range, and another card may hold the id already.
        try { id = checked(tokenId + offset); }
        catch (OverflowException)
        {
            Skip(token, "its card id is out of range");
            return false;
        }
        if (config.GetCardType(typeName) is not { } found)
        {
            Skip(token, $"the configuration has no card type \"{typeName}\"");
            return false;
        }
        if (config.GetCard(id) != null)
        {
            App.Log.Info($"Wallet token {Describe(token)}: card {id} is in the library already");
            return false;
        }
        type = found;
        return true;
    }

    private Card Add(GameConfiguration config, CardType type, int id, JObject token, string image, string setName, List<Stat> stats, List<Property> properties)
    {
        var card = new Card(id)
        {
            name = WalletAnswer.Text(token["name"]) ?? "",
            cardTypeId = type.id,
            stats = stats,
            properties = properties,
        };
        config.cards.Add(card);
        if (config.GetCardSet(setName) is { } set) set.cards.Add(card);
        else config.cardSets.Add(new CardSet { name = setName, cards = { card } });
        LoadImageManager.Instance?.LoadTexture(image);
        return card;
    }

    private Card? Skip(JObject token, string reason)
    {
        App.Log.Warning($"Skipped wallet token {Describe(token)}: {reason}");
        return null;
    }

    private static string Describe(JObject token)
    {
        var id = WalletAnswer.Text(token["tokenID"]);
        return id == null ? "without a tokenID" : $"\"{(id.Length > 40 ? id[..40] + "..." : id)}\"";
    }
}
