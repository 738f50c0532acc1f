/*
 * Serves canned HTTP replies to tests through a handler function and records the requests it
 * received. The constructor starts listening and launches AcceptLoop, which hands each connection
 * to its own Serve task, so a delayed reply does not hold up other clients. Serve reads the head
 * and body, records the request, calls the handler and writes the reply. Handlers can therefore
 * run at the same time on pool threads and must guard any state they share. Dispose cancels the
 * token that the loop and the tasks wait on.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Parking.Engine.Tests;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 and an ephemeral port; one request per connection.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    public sealed record Reply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8", int DelayMs = 0)
    {
        public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, which is known only after Start. The constructor
    /// calls Start, so Port and Url work as soon as it returns.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, Reply> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Request> _seen = new();

    public LoopbackServer(Func<Request, Reply> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<Request> Seen
    {
        get
        {
            // Returns a copy taken under the lock, so a test can walk it while connections are
            // still adding requests.
            lock (_seen) return _seen.ToArray();
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var lines = head.Split("\r\n");
                var parts = lines[0].Split(' ');
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var l in lines.Skip(1).Where(l => l.Contains(':')))
                    headers[l[..l.IndexOf(':')].Trim()] = l[(l.IndexOf(':') + 1)..].Trim();
                // Without a Content-Length header the body is taken as empty.
                var length = headers.TryGetValue("Content-Length", out var cl) ? int.Parse(cl) : 0;
                var body = new byte[length];
                await stream.ReadExactlyAsync(body, _stop.Token);
                var request = new Request(parts[0], parts[1], headers, body);
                // Recorded before the handler and the delay, so a request shows up in Seen even if
                // its client gives up waiting.
                lock (_seen) _seen.Add(request);
                var reply = _handler(request);
                if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, _stop.Token);
                // The length is the byte count of the encoded body, not its number of characters.
                // The reason phrase is the enum name, so 404 gives NotFound.
                var status = $"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\nContent-Type: {reply.ContentType}\r\n" +
                             $"Content-Length: {reply.Body.Length}\r\nX-Test: yes\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(status), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested)
            {
            }
            catch (IOException)
            {
            }
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var buf = new List<byte>();
        // Reads one byte at a time so that it stops exactly after the blank line and leaves the
        // body in the stream for Serve.
        var one = new byte[1];
        while (!(buf.Count >= 4 && buf[^4] == '\r' && buf[^3] == '\n' && buf[^2] == '\r' && buf[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) throw new IOException("closed");
            buf.Add(one[0]);
        }
        return Encoding.ASCII.GetString(buf.ToArray(), 0, buf.Count - 4);
    }

    public void Dispose()
    {
        // Cancelling first ends pending accepts, reads and delays, and lets Serve treat the
        // resulting exceptions as a normal shutdown.
        _stop.Cancel();
        _listener.Stop();
    }
}
