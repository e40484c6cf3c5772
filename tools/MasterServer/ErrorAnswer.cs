namespace Vyr.Tools.MasterServer;

/// <summary>The JSON error body the game reads: "title", "detail" and "status", sent with the same status.</summary>
internal static class ErrorAnswer
{
    public static IResult Of(int status, string title, string detail) =>
        Results.Json(new { title, detail, status }, statusCode: status);

    public static IResult MissingField(string name) => Of(400, "Bad request", $"The field \"{name}\" is missing or not valid.");

    /// <summary>The refusal of a field longer than its bound, or null when it fits.</summary>
    public static IResult? TooLong(string what, string value, int maxLength) =>
        value.Length <= maxLength ? null : Of(400, "Too long", $"{what} has at most {maxLength} characters.");

    public static IResult Unauthorized() => Of(401, "Unauthorized", "Log in first.");
}
