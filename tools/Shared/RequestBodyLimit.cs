using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Features;

namespace Vyr.Tools;

/// <summary>
/// Refuses a request body over a byte bound, whether its length is declared or found out while reading it. It goes
/// in front of every other middleware, so none reads a body past the bound.
/// </summary>
internal sealed class RequestBodyLimit : IStartupFilter
{
    private readonly Func<IServiceProvider, long> maxBytesOf;
    private readonly Func<long, IResult> refusal;

    /// <param name="maxBytesOf">The bound, read from the service's settings.</param>
    /// <param name="refusal">The service's own answer to a body over the bound.</param>
    public RequestBodyLimit(Func<IServiceProvider, long> maxBytesOf, Func<long, IResult> refusal)
    {
        this.maxBytesOf = maxBytesOf;
        this.refusal = refusal;
    }

    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        long maxBytes = maxBytesOf(app.ApplicationServices);
        app.Use(async (context, rest) =>
        {
            if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = maxBytes;
            if (context.Request.ContentLength > maxBytes)
            {
                await refusal(maxBytes).ExecuteAsync(context);
                return;
            }
            try
            {
                await rest(context);
            }
            catch (BadHttpRequestException e) when (IsTooLarge(e) && !context.Response.HasStarted)
            {
                await refusal(maxBytes).ExecuteAsync(context);
            }
        });
        next(app);
    };

    /// <summary>Whether reading a body failed because it is over the bound, which the bound's own answer reports.</summary>
    public static bool IsTooLarge(Exception e) => e is BadHttpRequestException { StatusCode: StatusCodes.Status413PayloadTooLarge };
}
