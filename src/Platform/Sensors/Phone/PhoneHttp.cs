using System.Net;
using System.Net.Http.Headers;

namespace Platform.Sensors;

/// <summary>
/// The phone's small web server as it wants to be spoken to: one plain GET at a time, a new connection
/// each (no keep-alive, no proxy, no redirects), a short timeout, and an answer read only up to a bounded
/// size, so a misbehaving phone can neither hang the worker nor fill its memory.
/// </summary>
public sealed class PhoneHttp : IDisposable
{
    private readonly HttpClient client;
    private readonly TimeSpan timeout;
    private readonly int maxBytes;

    public PhoneHttp(TimeSpan timeout, int maxBytes)
    {
        this.timeout = timeout;
        this.maxBytes = maxBytes;
        var handler = new SocketsHttpHandler
        {
            UseProxy = false,
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = timeout,
            PooledConnectionLifetime = TimeSpan.Zero,
            MaxConnectionsPerServer = 1,
            MaxResponseHeadersLength = 16, // kilobytes
        };
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Fetches one answer's body.</summary>
    /// <exception cref="PhoneRequestException">Refused, timed out, not 200, cut off or too large; the message says which.</exception>
    public byte[] Get(Uri address, CancellationToken stop)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stop);
        deadline.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.ConnectionClose = true;
            request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
            using HttpResponseMessage response = client.Send(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
            if (response.StatusCode != HttpStatusCode.OK)
                throw new PhoneRequestException($"the phone answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
                throw new PhoneRequestException($"the phone's answer is too large ({length} bytes, at most {maxBytes} are read)");
            using Stream body = response.Content.ReadAsStream(deadline.Token);
            return ReadBounded(body, deadline.Token);
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            throw new PhoneRequestException($"the phone did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            throw new PhoneRequestException(Describe(e), e);
        }
        catch (IOException e)
        {
            throw new PhoneRequestException($"the phone's answer was cut off ({e.Message})", e);
        }
    }

    private byte[] ReadBounded(Stream body, CancellationToken token)
    {
        var buffer = new MemoryStream();
        byte[] chunk = new byte[8192];
        while (true)
        {
            // A read that waits past the deadline is ended by disposing the response (the token's cancel).
            using CancellationTokenRegistration _ = token.Register(body.Dispose);
            int read;
            try
            {
                read = body.Read(chunk, 0, chunk.Length);
            }
            catch (ObjectDisposedException) when (token.IsCancellationRequested)
            {
                throw new OperationCanceledException(token);
            }
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > maxBytes)
                throw new PhoneRequestException($"the phone's answer is too large (more than {maxBytes} bytes)");
            buffer.Write(chunk, 0, read);
        }
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.ConnectionError => $"the phone refused the connection ({e.InnerException?.Message ?? e.Message})",
        HttpRequestError.NameResolutionError => $"the phone's name cannot be found ({e.InnerException?.Message ?? e.Message})",
        HttpRequestError.ResponseEnded => "the phone closed the connection before it answered",
        _ => $"the phone's answer could not be read ({e.Message})",
    };

    public void Dispose() => client.Dispose();
}
