namespace Quenvale;

/// <summary>Why a master-server call failed: the server's own error answer, or one the client made up.</summary>
public sealed record ErrorResponse
{
    public static readonly ErrorResponse Empty = new();

    public ErrorResponse() { }

    public ErrorResponse(string title, string detail, int status)
    {
        this.title = title;
        this.detail = detail;
        this.status = status;
    }

    public string title { get; init; } = "";
    public string detail { get; init; } = "";
    public int status { get; init; }
}
