using System.Collections;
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
    public Card? GenerateReaperNFTToken(JObject token) =>
        Import(token, WalletTokenCards.Reaper(token, GameManager.Instance.config, out var reason), reason, WalletTokenCards.ReaperCardTypeName);

    /// <summary>Adds a cosmetic card of the type "Cosmetic" for the token; the card, or null when the token is skipped (and why is logged).</summary>
    public Card? GenerateCosmeticNFTToken(JObject token) =>
        Import(token, WalletTokenCards.Cosmetic(token, GameManager.Instance.config, out var reason), reason, WalletTokenCards.CosmeticCardTypeName);

    // Another card may hold the id already: the library keeps the one it has.
    private Card? Import(JObject token, Card? card, string skipReason, string setName)
    {
        if (card == null) return Skip(skipReason);
        var config = GameManager.Instance.config;
        if (config.GetCard(card.id) != null)
        {
            // The token's id, and the card id made from it, stay out of the log.
            App.Log.Info($"Wallet card \"{card.name}\" is in the library already");
            return null;
        }
        config.cards.Add(card);
        if (config.GetCardSet(setName) is { } set) set.cards.Add(card);
        else config.cardSets.Add(new CardSet { name = setName, cards = { card } });
        LoadImageManager.Instance?.LoadTexture(WalletAnswer.Text(token["image"]) ?? "");
        return card;
    }

    private Card? Skip(string reason)
    {
        App.Log.Warning($"Skipped a wallet token: {reason}");
        return null;
    }
}
