/*
 * Builds HTTP clients that connect from a given local address, and form POST requests to send
 * through them. From replaces the handler's connection step with its own socket, while Post only
 * prepares a message and sends nothing.
 */
using System.Net;
using System.Net.Sockets;

namespace Vyr.Tests.Tools;

/// <summary>HTTP clients whose connections leave from a chosen loopback address, so a service sees several callers.</summary>
public static class LoopbackHttp
{
    public static HttpClient From(string sourceAddress) => new(new SocketsHttpHandler
    {
        ConnectCallback = async (context, cancel) =>
        {
            // The socket is IPv4 only, so the source address must be IPv4 as well.
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                // Binding has to come before connecting to fix the source address; port 0 lets the
                // system pick a free port.
                socket.Bind(new IPEndPoint(IPAddress.Parse(sourceAddress), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                // The stream takes over the socket and closes it when disposed. Until then nothing
                // else owns it, so a failed bind or connect must dispose it in the catch block.
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    /// <summary>A form POST; sent chunked, with no declared length, when asked.</summary>
    public static HttpRequestMessage Post(Uri url, string? token, bool chunked, params (string name, string value)[] fields)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.name, f.value))),
        };
        if (token != null) request.Headers.Authorization = new("Bearer", token);
        if (chunked) request.Headers.TransferEncodingChunked = true;
        return request;
    }
}
