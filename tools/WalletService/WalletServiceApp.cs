using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Options;

namespace Vyr.Tools.WalletService;

/// <summary>
/// Builds the stand-in wallet service: "register", "login" and "my-wallet" form POSTs, a health answer and
/// token pictures, all under the path base. The game joins its base address (ending in "/") and paths (starting
/// with "/") as they are, so each endpoint answers both with the double slash that gives and with a single one.
/// </summary>
public static class WalletServiceApp
{
    /// <summary>Listens on 127.0.0.1:8100 unless "--urls" says otherwise.</summary>
    public const string DefaultUrl = "http://127.0.0.1:8100";

    /// <summary>The service key of the clock that login times are read from; a test puts its own there.</summary>
    public const string ClockKey = "clock";

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(DefaultUrl);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Services.Configure<WalletServiceOptions>(builder.Configuration);
        builder.Services.AddSingleton<Wallets>();
        builder.Services.AddKeyedSingleton(ClockKey, TimeProvider.System);
        builder.Services.AddSingleton(services =>
        {
            var options = services.GetRequiredService<IOptions<WalletServiceOptions>>().Value;
            return new LoginThrottle(options.LoginFailuresPerAccount, options.LoginFailuresPerAddress, options.LoginFailureWindow,
                services.GetRequiredKeyedService<TimeProvider>(ClockKey));
        });
        builder.Services.AddSingleton<IStartupFilter>(new RequestBodyLimit(
            services => services.GetRequiredService<IOptions<WalletServiceOptions>>().Value.MaxRequestBodyBytes,
            maxBytes => Envelope.Refused($"A request may carry at most {maxBytes} bytes.", StatusCodes.Status413PayloadTooLarge)));
        configure?.Invoke(builder);

        var app = builder.Build();
        // Read now, so a data file that cannot be read stops the start rather than the first request.
        app.Services.GetRequiredService<Wallets>();
        string pathBase = "/" + app.Services.GetRequiredService<IOptions<WalletServiceOptions>>().Value.PathBase.Trim('/');

        app.Use((context, next) =>
        {
            var path = context.Request.Path.Value;
            if (path != null && path.StartsWith(pathBase + "//", StringComparison.Ordinal))
                context.Request.Path = new PathString(pathBase + path[(pathBase.Length + 1)..]);
            return next(context);
        });
        app.UseRouting();
        app.MapGet(pathBase, () => Envelope.Ok(new { status = "up" }));
        app.MapPost(pathBase + "/register", Register);
        app.MapPost(pathBase + "/login", Login);
        app.MapPost(pathBase + "/my-wallet", MyWallet);
        app.MapGet(pathBase + "/pictures/{tokenId:int:min(0)}.png", (int tokenId) => Results.Bytes(TokenArt.Png(tokenId), "image/png"));
        return app;
    }

    /// <summary>The first address the service listens on, once it has started (with the real port for ":0").</summary>
    public static string ListenUrl(IServiceProvider services) =>
        services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
        ?? throw new InvalidOperationException("The wallet service is not listening.");

    private static async Task<IFormCollection?> FormOf(HttpRequest request)
    {
        if (!request.HasFormContentType) return null;
        try { return await request.ReadFormAsync(); }
        catch (Exception e) when (e is InvalidDataException or IOException && !RequestBodyLimit.IsTooLarge(e)) { return null; }
    }

    private static string? Field(IFormCollection? form, string name)
    {
        if (form == null || !form.TryGetValue(name, out var values) || values.Count != 1) return null;
        var value = values[0];
        return string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The refusal of a user name or passcode over its bound, or null when both fit.</summary>
    private static IResult? TooLong(string username, string passcode, WalletServiceOptions limits) =>
        username.Length > limits.MaxUsernameLength ? Envelope.Refused($"A username has at most {limits.MaxUsernameLength} characters.", StatusCodes.Status400BadRequest)
        : passcode.Length > limits.MaxPasscodeLength ? Envelope.Refused($"A passcode has at most {limits.MaxPasscodeLength} characters.", StatusCodes.Status400BadRequest)
        : null;

    private static async Task<IResult> Register(HttpRequest request, Wallets wallets, IOptions<WalletServiceOptions> options)
    {
        var form = await FormOf(request);
        var username = Field(form, "username");
        var passcode = Field(form, "passcode");
        if (username == null) return Envelope.MissingField("username");
        if (passcode == null) return Envelope.MissingField("passcode");
        if (TooLong(username, passcode, options.Value) is { } tooLong) return tooLong;
        var made = wallets.Register(username, passcode);
        if (made == null) return Envelope.Refused("That username has a wallet already.");
        return Envelope.Ok(new { key = made.Value.mnemonic, account = made.Value.account });
    }

    // The passcode is the account's password, so guessing it here is throttled as at the master server.
    private static async Task<IResult> Login(HttpRequest request, Wallets wallets, LoginThrottle throttle, IOptions<WalletServiceOptions> options)
    {
        var form = await FormOf(request);
        var username = Field(form, "username");
        var passcode = Field(form, "passcode");
        if (username == null) return Envelope.MissingField("username");
        if (passcode == null) return Envelope.MissingField("passcode");
        if (TooLong(username, passcode, options.Value) is { } tooLong) return tooLong;

        if (throttle.Refusal(username, request.HttpContext) is { } refused) return Envelope.Refused(refused, StatusCodes.Status429TooManyRequests);
        var account = wallets.Login(username, passcode);
        if (account == null) return Envelope.Refused("Wrong username or passcode.");
        throttle.Succeeded(username, request.HttpContext);
        return Envelope.Ok(new { account });
    }

    private static async Task<IResult> MyWallet(HttpRequest request, Wallets wallets)
    {
        var username = Field(await FormOf(request), "username");
        if (username == null) return Envelope.MissingField("username");
        var listing = wallets.List(username);
        if (listing == null) return Envelope.Refused("That username has no wallet.");
        return Envelope.Ok(new { account = listing.Value.account, tokens = listing.Value.tokens });
    }
}
