namespace Vyr.Tools.WalletService;

/// <summary>The answer envelope the game reads: "message", "error" and "data".</summary>
internal static class Envelope
{
    public static IResult Ok(object data) => Results.Json(new { message = "ok", error = false, data });

    /// <summary>A refusal the game sees as a failed call; "data" is null.</summary>
    public static IResult Refused(string message, int status = StatusCodes.Status200OK) =>
        Results.Json(new { message, error = true, data = (object?)null }, statusCode: status);

    public static IResult MissingField(string name) => Refused($"The field \"{name}\" is missing.", StatusCodes.Status400BadRequest);
}
