namespace Vyr.Tests.Frontend.Services;

/// <summary>A request as the stand-in received it, raw.</summary>
internal sealed record RecordedRequest(string Method, string Path, string? ContentType, string Authorization, string Body);
