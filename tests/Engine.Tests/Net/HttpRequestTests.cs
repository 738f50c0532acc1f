/*
 * Checks HttpRequest from a coroutine's point of view, with a loopback server giving canned
 * replies. The constructor starts a headless scene holding one Runner component, and RunRoutine
 * starts a test's coroutine on it and ticks the host until the coroutine ends. Test bodies store
 * their requests in captured locals, so the assertions run after the routine has finished. The
 * abort test works without the coroutine loop and polls the request directly.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;

namespace Parking.Engine.Tests;

public sealed class HttpRequestTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so server, host and runner are not
    /// shared between tests. Handle has to be static to be usable in a field initializer.
    /// </summary>
    private readonly LoopbackServer _server = new(Handle);
    private readonly HeadlessHost _host;
    private readonly Runner _runner;

    public HttpRequestTests()
    {
        Runner r = null!;
        // The scene callback fills r, which stays null until that callback has run; the field is
        // therefore assigned after the first frame.
        _host = Hosts.WithScene(_ => r = new GameObject("net").AddComponent<Runner>());
        _host.RunFrames(1);
        _runner = r;
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
    }

    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The path alone picks the reply. "/echo" joins its parts with '|', so a header that was not
    /// sent shows up as an empty slot, and an unlisted path answers 500, which makes a mistyped URL
    /// fail as an HTTP error.
    /// </summary>
    private static LoopbackServer.Reply Handle(LoopbackServer.Request r) => r.Path switch
    {
        "/hello" => LoopbackServer.Reply.Text("merhaba 你好"),
        "/bytes" => new LoopbackServer.Reply(200, new byte[] { 0, 1, 2, 255 }, "image/png"),
        "/echo" => LoopbackServer.Reply.Text($"{r.Method}|{r.Headers.GetValueOrDefault("Content-Type")}|{r.Headers.GetValueOrDefault("Authorization")}|{r.BodyText}"),
        "/missing" => LoopbackServer.Reply.Text("no such page", 404),
        "/slow" => new LoopbackServer.Reply(200, Encoding.UTF8.GetBytes("late"), DelayMs: 3000),
        _ => LoopbackServer.Reply.Text("?", 500),
    };

    /// <summary>Runs frames (sleeping a little between them) until the routine is done; the routine records what it saw.</summary>
    private void RunRoutine(Func<IEnumerator> body)
    {
        // The routine advances through Tick on the calling thread. Game time moves 1/60 per pass
        // whatever the real time, so the limit of 20 real seconds comes from a Stopwatch and turns
        // a stuck request into a failed assertion instead of a hang.
        var r = _runner.StartCoroutine(body());
        var sw = Stopwatch.StartNew();
        while (!r.IsDone && sw.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Tick(1f / 60f);
            Thread.Sleep(1);
        }
        Assert.True(r.IsDone, "request did not finish");
    }

    [Fact]
    public void Get_ResumesTheRoutineOnTheMainThread_WithTextBytesAndHeaders()
    {
        // RunRoutine blocks on this thread, so a routine resumed by Tick has the same thread id,
        // while one resumed from a network callback would normally show another.
        var mainThread = Environment.CurrentManagedThreadId;
        HttpRequest text = null!, bytes = null!;
        int resumedOn = -1, frameSent = -1, frameResumed = -1;
        IEnumerator Body()
        {
            text = HttpRequest.Get(_server.Url("/hello"));
            frameSent = Time.frameCount;
            Assert.False(text.isDone);
            yield return text.Send();
            resumedOn = Environment.CurrentManagedThreadId;
            frameResumed = Time.frameCount;
            bytes = HttpRequest.Get(_server.Url("/bytes"));
            yield return bytes; // yielding an unsent request sends it
        }
        RunRoutine(Body);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(frameResumed > frameSent);
        Assert.True(text.isDone);
        Assert.False(text.isNetworkError || text.isHttpError);
        Assert.Null(text.error);
        Assert.Equal(200, text.responseCode);
        Assert.Equal("merhaba 你好", text.text);
        // Handle does not set this header, so it comes from LoopbackServer itself.
        Assert.Equal("yes", text.GetResponseHeader("x-test"));
        // 255 cannot occur in UTF-8, so these bytes would not survive a round trip through text.
        Assert.Equal(new byte[] { 0, 1, 2, 255 }, bytes.data);
    }

    [Fact]
    public void Posts_SendRawBodiesWithHeaders_AndFormsInOrder()
    {
        HttpRequest raw = null!, form = null!;
        IEnumerator Body()
        {
            raw = HttpRequest.Post(_server.Url("/echo"), "{\"gameid\":\"5\",\"realname\":\"张三\"}");
            raw.SetRequestHeader("Content-Type", "application/json;charset=utf-8");
            raw.SetRequestHeader("Authorization", "APPCODE abc123");
            yield return raw.Send();
            form = HttpRequest.PostForm(_server.Url("/echo"),
                new HttpForm().AddField("product_id", "21287092").AddField("channel_id", "22").AddField("belonging_province", "").AddField("q", "a&b=c 中"));
            yield return form.Send();
        }
        RunRoutine(Body);
        // The content type was set without a space after the semicolon and arrives with one: the
        // header value is parsed and written out again, not passed through verbatim.
        Assert.Equal("POST|application/json; charset=utf-8|APPCODE abc123|{\"gameid\":\"5\",\"realname\":\"张三\"}", raw.text);
        // Nothing stands between the two bars because no Authorization was set. Fields keep the
        // order they were added in, an empty value still sends "belonging_province=", and a space
        // becomes %20, not '+'.
        Assert.Equal("POST|application/x-www-form-urlencoded||product_id=21287092&channel_id=22&belonging_province=&q=a%26b%3Dc%20%E4%B8%AD", form.text);
    }

    [Fact]
    public void ErrorStatus_AndNetworkErrors_AreToldApart()
    {
        var requests = new List<HttpRequest>();
        IEnumerator Body()
        {
            // The order matters: index 0 is the HTTP error and index 4 the timeout in the
            // assertions below. The requests are all created up front but sent one after another,
            // each after the previous one has ended.
            foreach (var r in new[]
            {
                HttpRequest.Get(_server.Url("/missing")),
                HttpRequest.Get("http://127.0.0.1:1/refused"),
                HttpRequest.Get("not a url"),
                HttpRequest.Get("file:///etc/passwd"),
                new Func<HttpRequest>(() => { var h = HttpRequest.Get(_server.Url("/slow")); h.timeout = 1; return h; })(),
            })
            {
                requests.Add(r);
                yield return r.Send();
            }
        }
        RunRoutine(Body);
        var missing = requests[0];
        Assert.True(missing.isHttpError);
        Assert.False(missing.isNetworkError);
        Assert.Equal(404, missing.responseCode);
        Assert.Equal("no such page", missing.text);
        Assert.Contains("404", missing.error);
        // Without an HTTP reply there is no status, so the code is 0 and the text is empty, not
        // null. A malformed URL and a file URL must end this way too, not throw out of Get or
        // Send.
        foreach (var r in requests.Skip(1))
        {
            Assert.True(r.isNetworkError, r.url);
            Assert.False(r.isHttpError);
            Assert.Equal(0, r.responseCode);
            Assert.False(string.IsNullOrEmpty(r.error));
            Assert.Equal("", r.text);
        }
        // The timeout of 1 runs out before the 3000 ms the server waits on "/slow".
        Assert.Equal("Request timeout", requests[4].error);
    }

    [Fact]
    public void Abort_EndsTheRequestAsANetworkError()
    {
        var req = HttpRequest.Get(_server.Url("/slow"));
        req.Send();
        req.Abort();
        // No frame is ticked here, so isDone has to turn true without the host's help. The 5000 ms
        // limit is longer than the server's 3000 ms delay: an abort without effect would let the
        // reply arrive and fail the assertions.
        var sw = Stopwatch.StartNew();
        while (!req.isDone && sw.ElapsedMilliseconds < 5000) Thread.Sleep(5);
        Assert.True(req.isNetworkError);
        Assert.Equal("Request aborted", req.error);
    }
}
