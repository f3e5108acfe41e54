using System.Text.Json;
using Engine;

namespace Velmo;

/// <summary>
/// One GET to the country lookup service, off the main thread. Only an https:// address is used; a
/// timeout, a refused connection, an error status or an answer without a two-letter "country_code"
/// is logged and gives no country. Answers are read up to 64 KB.
/// </summary>
public sealed class CountryLookup
{
    /// <summary>Longest answer read.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private readonly Uri address;
    private readonly TimeSpan timeout;
    private readonly HttpMessageHandler? handler;

    private CountryLookup(Uri address, TimeSpan timeout, HttpMessageHandler? handler)
    {
        this.address = address;
        this.timeout = timeout;
        this.handler = handler;
    }

    /// <summary>A lookup of <paramref name="url"/>, or null (logged) when it is empty or not https://.</summary>
    public static CountryLookup? For(string? url, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return null;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Error("VelmoSDK the country lookup address is not an https:// address; no request is made.");
            return null;
        }

        return new CountryLookup(address, timeout, handler);
    }

    /// <summary>The country code the service answers, upper case; null when there is none (logged).</summary>
    public async Task<string?> RunAsync()
    {
        string body;
        try
        {
            using var client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
            client.Timeout = timeout;
            client.MaxResponseContentBufferSize = MaxAnswerBytes;
            using var response = await client.GetAsync(address).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            string why = e is TaskCanceledException or OperationCanceledException ? $"no answer within {timeout.TotalSeconds:0.#} s" : e.Message;
            Log.Error("VelmoSDK Error downloading XML: " + why);
            return null;
        }

        string? code = null;
        try
        {
            code = JsonSerializer.Deserialize<IpData>(body)?.country_code?.Trim();
        }
        catch (JsonException)
        {
        }

        if (code is not { Length: 2 } || !code.All(char.IsAsciiLetter))
        {
            Log.Error("VelmoSDK Cannot get country from json " + Shorten(body));
            return null;
        }

        return code.ToUpperInvariant();
    }

    // An outside answer goes to the log only in part.
    private static string Shorten(string body) => body.Length <= 120 ? body : body[..120] + "…";
}
