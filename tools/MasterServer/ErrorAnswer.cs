namespace Vyr.Tools.MasterServer;

/// <summary>The JSON error body the game reads: "title", "detail" and "status", sent with the same status.</summary>
internal static class ErrorAnswer
{
    public static IResult Of(int status, string title, string detail) =>
        Results.Json(new { title, detail, status }, statusCode: status);

    public static IResult MissingField(string name) => Of(400, "Bad request", $"The field \"{name}\" is missing or not valid.");

    public static IResult Unauthorized() => Of(401, "Unauthorized", "Log in first.");
}
