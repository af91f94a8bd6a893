namespace Diruduv.Engine;

/// <summary>
/// One HTTP GET that a routine polls each frame: <see cref="IsDone"/> turns true on a later frame, whatever happened,
/// and then <see cref="Error"/> and <see cref="Text"/> hold the outcome. The request runs off the main thread; only
/// its finished result is read on it.
/// </summary>
public sealed class HttpGetRequest : IDisposable
{
    /// <summary>Replies longer than this are refused rather than read into memory.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    private readonly CancellationTokenSource m_cancel = new();
    private volatile bool m_done;
    private volatile bool m_disposed;

    private HttpGetRequest(Uri address, TimeSpan timeout)
    {
        Address = address;
        m_cancel.CancelAfter(timeout);
        _ = RunAsync(timeout);
    }

    public Uri Address { get; }

    /// <summary>The request has ended: with a reply, an HTTP error status, a network failure or its time-out.</summary>
    public bool IsDone => m_done;

    /// <summary>Why the request failed (network failure, time-out or an HTTP error status), or none when it succeeded.</summary>
    public string? Error { get; private set; }

    /// <summary>The reply body, empty when none was read.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The reply's HTTP status, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>
    /// Starts a GET of <paramref name="address"/> with no body or extra headers. Only http(s) addresses are
    /// sent; any other ends at once with an error.
    /// </summary>
    public static HttpGetRequest Get(Uri address, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(address);
        return new HttpGetRequest(address, timeout);
    }

    private async Task RunAsync(TimeSpan timeout)
    {
        try
        {
            if (!Address.IsAbsoluteUri || Address.Scheme is not ("http" or "https"))
            {
                Error = $"Not an http(s) address: {Address}";
                return;
            }
            using var reply = await s_client.GetAsync(Address, m_cancel.Token).ConfigureAwait(false);
            StatusCode = (int)reply.StatusCode;
            Text = await reply.Content.ReadAsStringAsync(m_cancel.Token).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode) Error = $"HTTP/1.1 {StatusCode} {reply.ReasonPhrase}".TrimEnd();
        }
        catch (OperationCanceledException) when (m_cancel.IsCancellationRequested)
        {
            Error = m_disposed ? "Request aborted" : $"Request timed out after {timeout.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or IOException)
        {
            Error = e.Message;
        }
        finally
        {
            m_cancel.Dispose();
            m_done = true;
        }
    }

    /// <summary>Abandons a request still running; its outcome is then "Request aborted".</summary>
    public void Dispose()
    {
        if (m_disposed || m_done) return;
        m_disposed = true;
        try
        {
            m_cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // It finished meanwhile.
        }
    }
}
