using System.Net.Http.Headers;
using System.Text;

namespace Parking.Engine;

/// <summary>
/// One HTTP request for game code. Build it with <see cref="Get"/>, <see cref="Post(string, string, string)"/> or
/// <see cref="PostForm"/>, then <c>yield return request.Send();</c> in a routine. The transfer runs on HttpClient in
/// the background; its result becomes visible only when the main thread looks (the routine's next check, or
/// <see cref="isDone"/>), so game code never sees it change under its feet.
/// </summary>
public sealed class HttpRequest : YieldInstruction, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<(string name, string value)> _headers = new();
    private readonly byte[]? _body;
    private readonly string? _contentType;
    private CancellationTokenSource? _cancel;
    private Task<HttpResult>? _task;
    private HttpResult? _result;
    private volatile bool _aborted;

    private HttpRequest(string url, string method, byte[]? body, string? contentType)
    {
        this.url = url ?? "";
        this.method = method;
        _body = body;
        _contentType = contentType;
    }

    public static HttpRequest Get(string url) => new(url, "GET", null, null);

    /// <summary>A POST with a raw text body (UTF-8); the content type can also be set as a header.</summary>
    public static HttpRequest Post(string url, string body, string contentType = "text/plain;charset=utf-8") =>
        new(url, "POST", Encoding.UTF8.GetBytes(body ?? ""), contentType);

    public static HttpRequest Post(string url, byte[] body, string contentType = "application/octet-stream") =>
        new(url, "POST", body ?? Array.Empty<byte>(), contentType);

    /// <summary>A POST of url-encoded form fields, in the order they were added.</summary>
    public static HttpRequest PostForm(string url, HttpForm form)
    {
        var encoded = string.Join("&", form.Fields.Select(f => $"{Uri.EscapeDataString(f.Key)}={Uri.EscapeDataString(f.Value)}"));
        return new HttpRequest(url, "POST", Encoding.ASCII.GetBytes(encoded), "application/x-www-form-urlencoded");
    }

    public string url { get; }
    public string method { get; }

    /// <summary>Seconds before the request gives up with a network error; 0 waits as long as the transfer takes.</summary>
    public int timeout { get; set; }

    /// <summary>True once the transfer ended (with a response or an error) and the main thread has seen it.</summary>
    public bool isDone => Observe() != null;

    /// <summary>No response arrived: unreachable host, refused connection, time-out, aborted.</summary>
    public bool isNetworkError => _result?.IsNetworkError ?? false;

    /// <summary>A response arrived with a status of 400 or more.</summary>
    public bool isHttpError => _result?.IsHttpError ?? false;

    /// <summary>The error text for a network error or an HTTP error status; null on success.</summary>
    public string? error => _result?.ErrorText;

    /// <summary>The HTTP status; 0 while running and after a network error.</summary>
    public long responseCode => _result?.StatusCode ?? 0;

    /// <summary>The response body as bytes (also for error statuses).</summary>
    public byte[] data => _result?.Body ?? Array.Empty<byte>();

    /// <summary>The response body as text, in the charset the server named (UTF-8 otherwise).</summary>
    public string text => _result == null ? "" : Decode(_result);

    public string? GetResponseHeader(string name) =>
        _result != null && _result.Headers.TryGetValue(name, out var v) ? v : null;

    /// <summary>Adds a request header; "Content-Type" replaces the body's type.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (_task != null) throw new InvalidOperationException("headers cannot change after Send");
        _headers.Add((name ?? "", value ?? ""));
    }

    /// <summary>Starts the transfer (once) and returns the request, so a routine can wait on it.</summary>
    public HttpRequest Send()
    {
        if (_task != null) return this;
        _cancel = new CancellationTokenSource();
        if (timeout > 0) _cancel.CancelAfter(TimeSpan.FromSeconds(timeout));
        HttpRequestMessage message;
        try
        {
            message = BuildMessage();
        }
        catch (Exception e) when (e is FormatException or UriFormatException or ArgumentException or InvalidOperationException)
        {
            _task = Task.FromResult(HttpResult.Failed($"Invalid request: {e.Message}"));
            return this;
        }
        var token = _cancel.Token;
        _task = Task.Run(() => Transfer(message, token));
        return this;
    }

    /// <summary>Stops a running transfer; it ends as a network error.</summary>
    public void Abort()
    {
        _aborted = true;
        _cancel?.Cancel();
    }

    // Yielding a request that was never sent sends it, rather than waiting forever.
    internal override void Begin(Clock clock) => Send();

    public override bool KeepWaiting(Clock clock) => Observe() == null;

    public void Dispose()
    {
        _aborted = true;
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
    }

    private HttpResult? Observe()
    {
        if (_result == null && _task is { IsCompleted: true }) _result = _task.Result;
        return _result;
    }

    private HttpRequestMessage BuildMessage()
    {
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"only http and https are supported, not {uri.Scheme}");
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        if (_body != null)
        {
            message.Content = new ByteArrayContent(_body);
            if (_contentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(_contentType);
        }
        foreach (var (name, value) in _headers)
        {
            if (value.Contains('\r') || value.Contains('\n')) throw new FormatException($"header {name} holds a line break");
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                message.Content ??= new ByteArrayContent(Array.Empty<byte>());
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            }
            else if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content ??= new ByteArrayContent(Array.Empty<byte>());
                if (!message.Content.Headers.TryAddWithoutValidation(name, value)) throw new FormatException($"header {name} is not valid");
            }
        }
        return message;
    }

    private async Task<HttpResult> Transfer(HttpRequestMessage message, CancellationToken token)
    {
        using (message)
        {
            try
            {
                using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
                var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var h in response.Headers.Concat(response.Content.Headers)) headers[h.Key] = string.Join(", ", h.Value);
                return new HttpResult((long)response.StatusCode, response.ReasonPhrase, body, response.Content.Headers.ContentType?.CharSet, null, headers);
            }
            catch (OperationCanceledException)
            {
                return HttpResult.Failed(_aborted ? "Request aborted" : "Request timeout");
            }
            catch (HttpRequestException e)
            {
                return HttpResult.Failed(e.InnerException?.Message is { Length: > 0 } inner ? $"{e.Message} ({inner})" : e.Message);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
            {
                return HttpResult.Failed(e.Message);
            }
        }
    }

    private static string Decode(HttpResult r)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(r.Charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(r.Charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // an unknown charset name reads as UTF-8, as most servers mean
            }
        }
        var s = encoding.GetString(r.Body);
        return s.Length > 0 && s[0] == '\uFEFF' ? s[1..] : s;
    }
}
