/*
 * Tests how the consent service gets its state: from stored prefs, from the region setting, or
 * from one GET to a server. The nested ConsentServer listens on loopback and gives a chosen Reply,
 * including broken ones, while the test steps the engine until the service reports itself
 * initialised. Tests that need no network either store the applicability before Initialize, which
 * then finishes at once, or let the query end without a usable host. The constructor registers the
 * publisher settings, and each test adjusts m_config before calling Initialize. ConsentPopupTests
 * uses the same server for its full boot.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Diruduv.Scenes;
using Quillo;
using Quillo.Gdpr;

namespace Diruduv.Tests;

/// <summary>The consent state and its once-per-install query, against a real HTTP server on this machine.</summary>
public sealed class ConsentTests : EngineTest
{
    private readonly QuilloConfig m_config;

    public ConsentTests()
    {
        // Registration comes first, as the instance read next is expected to exist.
        PublisherSettings.Register();
        m_config = QuilloConfig.Instance!;
    }

    /// <summary>
    /// Yes, No and NoField are usable replies, Rubbish and NotAnObject arrive intact but cannot be
    /// read, and the other four make the request itself fail.
    /// </summary>
    public enum Reply { Yes, No, NoField, Rubbish, NotAnObject, ServerError, Redirect, Dropped, Silent }

    /// <summary>
    /// A reply without the field counts as No: applicability 0 with consent stored as 1. Unreadable
    /// and failed replies count as applicable, so the player is asked. Where denial by region is
    /// on, applicable leads straight to a stored 0 and no prompt.
    /// </summary>
    [Theory]
    [InlineData(Reply.No, false, 0, 1, false)]
    [InlineData(Reply.NoField, false, 0, 1, false)]
    [InlineData(Reply.Yes, false, 1, null, true)]
    [InlineData(Reply.Yes, true, 1, 0, false)]
    [InlineData(Reply.Rubbish, false, 1, null, true)]
    [InlineData(Reply.NotAnObject, false, 1, null, true)]
    [InlineData(Reply.ServerError, false, 1, null, true)]
    [InlineData(Reply.Redirect, false, 1, null, true)]
    [InlineData(Reply.Dropped, false, 1, null, true)]
    [InlineData(Reply.Silent, false, 1, null, true)]
    [InlineData(Reply.Silent, true, 1, 0, false)]
    public void TheFirstStartAsksOnceAndStoresWhatTheReplySays(Reply reply, bool denyOnRegion, int applicable, int? consent, bool promptRequired)
    {
        // Keeps the Silent rows short; the expected error text "0.3 s" follows from this value.
        QuilloGdpr.QueryTimeout = TimeSpan.FromMilliseconds(300);
        using var server = new ConsentServer(reply);
        m_config.m_NewsServiceHost = server.Host;
        m_config.m_DenyGDPROnRegion = denyOnRegion;
        int readyRuns = 0;
        // Subscribed before Initialize, so a run caused by the query itself is counted too.
        QuilloGdpr.WaitForIsTrackingAllowed(() => readyRuns++);

        QuilloGdpr.Initialize();
        Assert.False(QuilloGdpr.IsInitialized);
        // Asking too early returns false and logs an error instead of throwing, and that message
        // stays in Errors for the checks further down.
        Assert.False(QuilloGdpr.IsConsentPromptRequired);
        Assert.Contains("[QuilloGDPR] IsConsentPromptRequired was checked before initialization was complete.", Errors);
        RideUntilInitialized();

        Assert.Equal(1, server.Requests);
        Assert.Equal("GET /isgdpr", server.FirstRequestLine);
        Assert.Equal(applicable, PlayerPrefs.GetInt(QuilloConfig.m_IsGDPRApplicableKey, -1));
        // An absent key is mapped to null, so "no answer stored" cannot be confused with a stored
        // 0.
        Assert.Equal(consent, PlayerPrefs.HasKey(QuilloConfig.m_GDPRConsentKey) ? PlayerPrefs.GetInt(QuilloConfig.m_GDPRConsentKey) : null);
        Assert.Equal(promptRequired, QuilloGdpr.IsConsentPromptRequired);
        Assert.Equal(consent is not null, m_config.GDPRResponded);
        Assert.Equal(consent == 1, m_config.IsTrackingAllowed);
        // The handler has run by now only if the query settled the answer, as with No or with
        // denial by region. After a plain Yes it is still waiting for the player.
        Assert.Equal(consent is not null ? 1 : 0, readyRuns);
        // Rubbish and NotAnObject are missing here because their requests succeed with status 200;
        // what fails is reading the body, which logs a different error.
        bool failed = reply is Reply.ServerError or Reply.Redirect or Reply.Dropped or Reply.Silent;
        Assert.Equal(failed, Errors.Any(static e => e.StartsWith(QuilloGdpr.FailedPrefix, StringComparison.Ordinal)));
        if (reply is Reply.ServerError) Assert.Contains(QuilloGdpr.FailedPrefix + "HTTP/1.1 500 Internal Server Error", Errors);
        if (reply is Reply.Redirect) Assert.Contains(QuilloGdpr.FailedPrefix + "HTTP/1.1 302 Found", Errors);
        if (reply is Reply.Silent) Assert.Contains(QuilloGdpr.FailedPrefix + "Request timed out after 0.3 s", Errors);
        // The message provoked by the early check above has the same prefix and must be left out
        // before counting.
        if (reply is Reply.Rubbish or Reply.NotAnObject) Assert.Single(Errors, static e => e.StartsWith("[QuilloGDPR] ", StringComparison.Ordinal) && !e.Contains("IsConsentPromptRequired"));
        Step(2);
        Assert.DoesNotContain(AllObjects(), static g => g.Name == QuilloGdpr.RunnerName);

        // The popup's choice is the first answer where one was still needed; a later change fires nothing more.
        QuilloGdpr.IsTrackingAllowed = true;
        QuilloGdpr.IsTrackingAllowed = false;
        // The total is 1 in every row, by two routes. After No the handler already ran during the
        // query and the setters add nothing; after a plain Yes the first setter runs it and the
        // second does not.
        Assert.Equal(1, readyRuns);
        Assert.True(m_config.GDPRResponded);
        Assert.False(m_config.IsTrackingAllowed);

        // The next start asks nothing and knows the state at once.
        Runtime.Reset();
        // The new runtime uses the same data folder, so the stored prefs outlive the restart. The
        // statics do not, so the settings are registered and the host set again.
        Runtime.Start(new HeadlessHost(Host.DataFolder, ContentFolder));
        GameStatics.Reset();
        PublisherSettings.Register();
        QuilloConfig.Instance!.m_NewsServiceHost = server.Host;
        QuilloGdpr.Initialize();
        Assert.True(QuilloGdpr.IsInitialized);
        // No runner means no query was started; the server's count, still 1, confirms it from the
        // other side.
        Assert.Null(QuilloGdpr.coroutineRunner);
        Assert.Equal(1, server.Requests);
        int laterRuns = 0;
        QuilloGdpr.WaitForIsTrackingAllowed(() => laterRuns++);
        // Subscribing once the answer is known runs the handler immediately.
        Assert.Equal(1, laterRuns);
    }

    [Fact]
    public void AsShippedNothingIsAskedNothingIsTrackedAndNoPopupIsNeeded()
    {
        Assert.Equal("", m_config.m_NewsServiceHost);
        Assert.True(m_config.m_DenyGDPROnRegion);
        QuilloGdpr.Initialize();
        // Even without a host a runner is created, so initialisation takes a few steps and is not
        // complete when Initialize returns.
        Assert.NotNull(QuilloGdpr.coroutineRunner);
        Step(3);
        Assert.True(QuilloGdpr.IsInitialized);
        Assert.Contains("[QuilloGDPR] No consent service host is set; consent counts as applicable.", Infos);
        Assert.Empty(Errors);
        Assert.True(QuilloGdpr.IsGdprApplicable);
        // Consent applies, but denial by region has already stored a refusal, so there is nothing
        // left to ask.
        Assert.False(QuilloGdpr.IsConsentPromptRequired);
        Assert.True(m_config.GDPRResponded);
        Assert.False(m_config.IsTrackingAllowed);
    }

    [Theory]
    [InlineData("https://news.example", "https://news.example/isgdpr")]
    [InlineData(" https://news.example/ ", "https://news.example/isgdpr")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/isgdpr")]
    [InlineData("http://news.example", null)]
    [InlineData("ftp://news.example", null)]
    [InlineData("news.example", null)]
    public void OnlyAnHttpsHostOrOneOnThisMachineIsAsked(string host, string? expected)
    {
        var address = QuilloGdpr.QueryAddress(host, out string? error);
        Assert.Equal(expected, address?.ToString());
        // Exactly one of address and error is set: a refusal comes with a reason, and an accepted
        // host leaves the error null.
        Assert.Equal(expected is null, error is not null);
    }

    [Fact]
    public void AGetOfAnAddressThatIsNotHttpEndsWithAnErrorAndReadsNothing()
    {
        // The address is a valid Uri, so the scheme check has to catch it; the request then ends
        // with an error, empty text and status 0.
        using var request = HttpGetRequest.Get(new Uri("file:///etc/hostname"), TimeSpan.FromSeconds(1));
        StepUntil(() => request.IsDone, 200);
        Assert.Equal("Not an http(s) address: file:///etc/hostname", request.Error);
        Assert.Equal(("", 0), (request.Text, request.StatusCode));
    }

    [Fact]
    public void ARefusedHostCountsAsAFailedQuery()
    {
        m_config.m_NewsServiceHost = "http://news.example";
        m_config.m_DenyGDPROnRegion = false;
        QuilloGdpr.Initialize();
        Step(3);
        // A refused address is reported with the same prefix as a network failure and has the same
        // result: consent applies and, with denial by region off, the player is asked.
        Assert.Contains(QuilloGdpr.FailedPrefix + "the consent service host must be an https address", Errors);
        Assert.True(QuilloGdpr.IsConsentPromptRequired);
    }

    [Fact]
    public void HandlersRunOnceInOrderAndThoseSubscribedWhileTheyRunAreDropped()
    {
        m_config.m_DenyGDPROnRegion = false;
        // With the applicability stored, Initialize completes without stepping the engine.
        PlayerPrefs.SetInt(QuilloConfig.m_IsGDPRApplicableKey, 1);
        QuilloGdpr.Initialize();
        Assert.True(QuilloGdpr.IsInitialized);
        Assert.True(QuilloGdpr.IsConsentPromptRequired);

        var runs = new List<string>();
        Action removed = () => runs.Add("removed");
        QuilloGdpr.WaitForIsTrackingAllowed(() => runs.Add("first"));
        // Placed between the two lasting handlers and taken off again before the answer, to show
        // that removing one leaves the others and their order intact.
        QuilloGdpr.onGdprBecameReady += removed;
        QuilloGdpr.WaitForIsTrackingAllowed(() =>
        {
            runs.Add("second");
            // Subscribes in the middle of the run. "late" appears neither in this run nor after
            // the later change of answer.
            QuilloGdpr.onGdprBecameReady += () => runs.Add("late");
        });
        QuilloGdpr.onGdprBecameReady -= removed;
        var wait = QuilloGdpr.WaitForIsTrackingAllowed();
        // The enumerator returns true while the answer is outstanding and false once it is given,
        // so a coroutine can wait on it.
        Assert.True(wait.MoveNext());

        QuilloGdpr.IsTrackingAllowed = false;
        Assert.Equal(["first", "second"], runs);
        Assert.False(wait.MoveNext());
        QuilloGdpr.IsTrackingAllowed = true;
        Assert.Equal(["first", "second"], runs);
        Assert.True(QuilloGdpr.IsTrackingAllowed);
    }

    [Fact]
    public void AfterTheSaveCleanUpTheGettersRaiseButNothingElseThrowsUntilANewAnswer()
    {
        // Not applicable with consent 1 is the state a No reply stores, so tracking is allowed
        // before the wipe.
        m_config.m_DenyGDPROnRegion = false;
        PlayerPrefs.SetInt(QuilloConfig.m_IsGDPRApplicableKey, 0);
        PlayerPrefs.SetInt(QuilloConfig.m_GDPRConsentKey, 1);
        QuilloGdpr.Initialize();
        Assert.True(QuilloGdpr.IsTrackingAllowed);

        // Removes the stored state under a service that is already initialised, which is the
        // situation the rest of the test examines.
        GameManager.CleanSaves();

        // The two getters that would have to invent a value throw, while the queries below and the
        // config's own properties return false.
        Assert.Equal(QuilloGdpr.NotInitializedMessage, Assert.Throws<InvalidOperationException>(static () => QuilloGdpr.IsGdprApplicable).Message);
        Assert.Throws<InvalidOperationException>(static () => QuilloGdpr.IsTrackingAllowed);
        Assert.False(QuilloGdpr.HasApplicability);
        Assert.False(QuilloGdpr.IsConsentPromptRequired);
        Assert.False(QuilloGdpr.IsGdprResponseReady);
        Assert.False(m_config.GDPRResponded);
        Assert.False(m_config.IsTrackingAllowed);
        Assert.Empty(Errors);

        int runs = 0;
        QuilloGdpr.WaitForIsTrackingAllowed(() => runs++);
        var wait = QuilloGdpr.WaitForIsTrackingAllowed();
        // Although the service was ready earlier, the wait begins again, because readiness depends
        // on the stored state and that is gone.
        Assert.True(wait.MoveNext());
        Assert.Equal(0, runs);
        // One new answer is enough to run the pending handler and end the wait, with no second
        // Initialize.
        QuilloGdpr.IsTrackingAllowed = true;
        Assert.Equal(1, runs);
        Assert.False(wait.MoveNext());
    }

    /// <summary>
    /// The reply comes over a real socket in real time, so each check sleeps briefly to give it a
    /// chance to arrive before the steps run out.
    /// </summary>
    private void RideUntilInitialized() => StepUntil(static () =>
    {
        Thread.Sleep(5);
        return QuilloGdpr.IsInitialized;
    }, 2000, "the consent reply");

    /// <summary>A one-port HTTP server that answers every request the same way, or not at all.</summary>
    internal sealed class ConsentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port; Host reads the chosen one back, which works
        /// only after Start.
        /// </summary>
        private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
        private readonly Reply m_reply;
        private readonly CancellationTokenSource m_stop = new();
        /// <summary>
        /// Raised from tasks that answer connections and read from the test, hence the interlocked
        /// increment here and the volatile read in Requests.
        /// </summary>
        private int m_requests;

        public ConsentServer(Reply reply)
        {
            m_reply = reply;
            m_listener.Start();
            // The task is not awaited, so ServeAsync has to catch the exceptions that a shutdown
            // causes. Listening has already begun, so a client may connect as soon as the
            // constructor returns.
            _ = ServeAsync();
        }

        public string Host => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}";
        public int Requests => Volatile.Read(ref m_requests);
        public string? FirstRequestLine { get; private set; }

        private async Task ServeAsync()
        {
            try
            {
                while (!m_stop.IsCancellationRequested)
                {
                    var client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
                    // Not awaited, so a connection held open by Silent does not keep the loop from
                    // accepting another.
                    _ = AnswerAsync(client);
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }

        private async Task AnswerAsync(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    string? line = await reader.ReadLineAsync(m_stop.Token);
                    // Keeps the verb and path of the first request and drops the protocol version:
                    // "GET /isgdpr HTTP/1.1" becomes "GET /isgdpr". Later requests do not
                    // overwrite it.
                    FirstRequestLine ??= line?.Split(' ') is [var verb, var path, ..] ? $"{verb} {path}" : line;
                    // Reads past the headers to the blank line that ends them; a closed connection
                    // gives null and ends the loop as well.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(m_stop.Token)))
                    {
                    }
                    // Counted before anything is sent, so a client that has its reply, or has
                    // given up on one, finds itself included.
                    Interlocked.Increment(ref m_requests);
                    if (m_reply is Reply.Dropped)
                    {
                        // The connection is lost half-way through the reply.
                        await stream.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n{\"isg"u8.ToArray(), m_stop.Token);
                        return;
                    }
                    if (m_reply is Reply.Silent)
                    {
                        // Holds the connection open without a byte until the client's timeout ends
                        // the request; Dispose cancels the wait.
                        await Task.Delay(Timeout.Infinite, m_stop.Token);
                        return;
                    }
                    // Dropped and Silent have returned by now, so the default arm serves
                    // ServerError. Its body says false while the test expects applicability 1,
                    // which shows that the body of a failed reply is ignored. The Redirect status
                    // carries its Location header inside the string, after a line break.
                    var (status, body) = m_reply switch
                    {
                        Reply.Yes => ("200 OK", """{"isgdpr":true,"region":"EU"}"""),
                        Reply.No => ("200 OK", """{"isgdpr":false}"""),
                        Reply.NoField => ("200 OK", """{"region":"US"}"""),
                        Reply.Rubbish => ("200 OK", "<html>hello</html>"),
                        Reply.NotAnObject => ("200 OK", "[true]"),
                        Reply.Redirect => ("302 Found\r\nLocation: http://127.0.0.1:1/isgdpr", "{}"),
                        _ => ("500 Internal Server Error", """{"isgdpr":false}"""),
                    };
                    byte[] bytes = Encoding.UTF8.GetBytes(body);
                    // The length is taken from the encoded bytes, not from the characters, as HTTP
                    // requires.
                    string head = $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), m_stop.Token);
                    await stream.WriteAsync(bytes, m_stop.Token);
                }
                catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
                {
                }
            }
        }

        public void Dispose()
        {
            // Cancelling first releases the pending accept, reads and the Silent delay; the
            // listener is stopped afterwards.
            m_stop.Cancel();
            m_listener.Stop();
        }
    }
}
