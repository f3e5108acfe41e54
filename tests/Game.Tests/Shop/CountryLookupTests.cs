/*
 * Starts a TLS server on a free loopback port for each test and lets CountryLookup call it.
 * ServeAsync reads the answer and silent fields only once a request has arrived, so a test sets
 * them before it starts a lookup. Most tests await the lookup directly. The last one goes through
 * UtilityObject, where the lookup runs in the background: it waits for PendingLookup, ticks the
 * runtime and then reads the stored country.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Engine;
using Velmo;

namespace Game.Tests.Shop;

/// <summary>
/// The country lookup against a small HTTPS server on the loopback, with a self-signed certificate
/// that only this test's handler trusts: a good answer, a malformed one, no answer, a refused
/// connection, and addresses that are never asked.
/// </summary>
[Collection("Purchases")]
public sealed class CountryLookupTests : IDisposable
{
    private readonly X509Certificate2 certificate = CreateCertificate();
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests do not fight over a fixed one.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly MemoryLogSink logs = new();
    private string answer = """{"ip":"203.0.113.9","country_code":"gb","country_name":"United Kingdom"}""";
    private bool silent;
    /// <summary>
    /// Raised from the connection tasks, hence the Interlocked call there. It counts requests whose
    /// head arrived in full, so a failed handshake adds nothing.
    /// </summary>
    private int requests;

    public CountryLookupTests()
    {
        Log.AddSink(logs);
        listener.Start();
        // The task is not awaited; it ends by itself when Dispose cancels the token or stops the
        // listener.
        _ = Task.Run(ServeAsync);
    }

    /// <summary>
    /// Valid only after listener.Start, since the endpoint holds the chosen port from then on.
    /// </summary>
    private string Url => $"https://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/json";

    // Trusts exactly the test's certificate, nothing else (and the system store not at all).
    private SocketsHttpHandler TrustingHandler() => new()
    {
        SslOptions = new SslClientAuthenticationOptions
        {
            RemoteCertificateValidationCallback = (_, cert, _, _) => cert is not null && cert.GetCertHashString() == certificate.GetCertHashString(),
        },
    };

    [Fact]
    public async Task AGoodAnswerGivesTheCountryCode()
    {
        var lookup = CountryLookup.For(Url, TimeSpan.FromSeconds(5), TrustingHandler())!;
        // The server sends "gb" in lower case, so the lookup must also turn the code into upper
        // case.
        Assert.Equal("GB", await lookup.RunAsync());
    }

    /// <summary>
    /// Three ways to be malformed: text that is not JSON, an object without country_code, and a
    /// country_code that has no country code's form. They share one log message and a null result.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("""{"ip":"203.0.113.9"}""")]
    [InlineData("""{"country_code":"../../etc"}""")]
    public async Task AMalformedAnswerIsLoggedAndGivesNoCountry(string body)
    {
        answer = body;
        var lookup = CountryLookup.For(Url, TimeSpan.FromSeconds(5), TrustingHandler())!;
        Assert.Null(await lookup.RunAsync());
        Assert.Contains(logs.Entries, e => e.Message.StartsWith("VelmoSDK Cannot get country from json ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task NoAnswerInTimeIsLoggedAndGivesNoCountry()
    {
        // The server still accepts and reads the request but never writes, so the half-second
        // limit is what ends the lookup.
        silent = true;
        var lookup = CountryLookup.For(Url, TimeSpan.FromSeconds(0.5), TrustingHandler())!;
        Assert.Null(await lookup.RunAsync());
        Assert.Contains(logs.Entries, e => e.Message.StartsWith("VelmoSDK Error downloading XML: no answer within", StringComparison.Ordinal));
    }

    [Fact]
    public async Task ARefusedConnectionAndAnUntrustedCertificateAreLogged()
    {
        // Opening and closing a listener yields a port that was free a moment ago and has nothing
        // listening on it, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Assert.Null(await CountryLookup.For($"https://127.0.0.1:{port}/", TimeSpan.FromSeconds(5), TrustingHandler())!.RunAsync());

        // The system's trust does not know the test certificate.
        Assert.Null(await CountryLookup.For(Url, TimeSpan.FromSeconds(5))!.RunAsync());
        // One entry for the refused connection and one for the rejected certificate; both go
        // through the same download error message.
        Assert.Equal(2, logs.Entries.Count(e => e.Message.StartsWith("VelmoSDK Error downloading XML: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("http://127.0.0.1/json", true)]
    [InlineData("ftp://example.test/", true)]
    [InlineData("not an address", true)]
    [InlineData("", false)]
    public void OnlyHttpsAddressesAreAsked(string url, bool logged)
    {
        // For itself returns null, so there is no lookup to run and the server sees no request. An
        // empty address means no lookup is wanted and is not logged, unlike the other rows.
        Assert.Null(CountryLookup.For(url, TimeSpan.FromSeconds(1), TrustingHandler()));
        Assert.Equal(logged, logs.Entries.Any(e => e.Message.Contains("not an https:// address", StringComparison.Ordinal)));
        Assert.Equal(0, requests);
    }

    [Fact]
    public async Task TheGameAsksUntilOneLookupSucceedsThenStoresTheCountryAndStops()
    {
        string folder = Path.Combine(Path.GetTempPath(), "inkbrawl-country-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var runtime = new Runtime(seed: 1);
        try
        {
            GameStorage.Use(new KeyValueStore(new DataFolder(folder)));
            IAPSettings.Current = new IAPSettings { CountryLookupUrl = Url, CountryLookupTimeoutSeconds = 5 };
            // Store, settings and handler must be in place before Instance is first used, because
            // a lookup is already pending right after that.
            UtilityObject.LookupHandler = TrustingHandler();
            // Valid JSON, but an array and not an object, so this first lookup ends without a
            // country.
            answer = "[]";
            var utility = UtilityObject.Instance;
            await utility.PendingLookup!.WaitAsync(TimeSpan.FromSeconds(10));
            runtime.Tick();
            Assert.Equal(string.Empty, utility.data.CountryCode);
            Assert.False(utility.data.IsUpdateCountry);

            answer = """{"country_code":"NL"}""";
            // The call returns the stored value at once, still empty, and starts another lookup
            // because none has succeeded yet. The new code can be read after the wait and the
            // tick.
            Assert.Equal(string.Empty, utility.GetCountryCode());
            await utility.PendingLookup!.WaitAsync(TimeSpan.FromSeconds(10));
            runtime.Tick();
            Assert.Equal("NL", utility.GetCountryCode());
            Assert.Contains("\"CountryCode\":\"NL\"", GameStorage.Preferences.GetString(UtilityObject.UTILITY_KEY), StringComparison.Ordinal);
            // With a country stored, a further call must answer from the data and leave the
            // request count as it was.
            int asked = requests;
            utility.GetCountryCode();
            Assert.Equal(asked, requests);
        }
        finally
        {
            // Handler and settings are static, so they are put back even when an assertion fails;
            // otherwise later tests would keep this server's address and handler.
            UtilityObject.LookupHandler = null;
            IAPSettings.Current = new IAPSettings();
            Directory.Delete(folder, recursive: true);
        }
    }

    public void Dispose()
    {
        // Cancelling ends the accept loop, any pending read and the endless wait of a silent
        // answer.
        stop.Cancel();
        listener.Stop();
        certificate.Dispose();
        Log.RemoveSink(logs);
    }

    private static X509Certificate2 CreateCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var created = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(created.Export(X509ContentType.Pfx), null);
    }

    // One request per connection: read the head, answer with the current body (or stay silent).
    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Each connection gets its own task, so a silent one does not keep the loop from
            // accepting the next.
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    // A client that rejects the certificate or gives up breaks the handshake or
                    // the stream. Such failures are expected here and end only this connection.
                    try
                    {
                        using var ssl = new SslStream(client.GetStream());
                        await ssl.AuthenticateAsServerAsync(certificate);
                        var head = new StringBuilder();
                        var buffer = new byte[1024];
                        // The head may arrive in several reads, so it is gathered until the blank
                        // line that ends it. A read of 0 bytes means the client closed first, and
                        // nothing is counted or sent.
                        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                        {
                            int n = await ssl.ReadAsync(buffer, stop.Token);
                            if (n == 0)
                            {
                                return;
                            }

                            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                        }

                        Interlocked.Increment(ref requests);
                        if (silent)
                        {
                            await Task.Delay(Timeout.Infinite, stop.Token);
                        }

                        byte[] body = Encoding.UTF8.GetBytes(answer);
                        // Content-Length is the number of UTF-8 bytes, not of characters, so it is
                        // taken from the encoded body.
                        byte[] response = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
                        await ssl.WriteAsync(response, stop.Token);
                        await ssl.WriteAsync(body, stop.Token);
                    }
                    catch (Exception e) when (e is IOException or OperationCanceledException or System.Security.Authentication.AuthenticationException or ObjectDisposedException)
                    {
                    }
                }
            });
        }
    }
}
