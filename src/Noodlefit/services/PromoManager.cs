using System.Net;
using System.Text;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;

namespace Noodlefit.Services;

/// <summary>
/// The daily promo list on the hub object: fetches it once a day from the address set in
/// <see cref="AddressVariable"/> (nothing is fetched without one), chooses the promotion the host presents,
/// and opens its link when the player presses from two seconds into the presentation.
/// </summary>
public sealed class PromoManager : Behaviour, IPromoText
{
    public const int UPDATE_INTERVAL_IN_DAYS = 1;

    /// <summary>The setting that holds the list's address; unset, the host presents only what is stored.</summary>
    public const string AddressVariable = "NOODLEFIT_PROMO_URL";

    public static readonly TimeSpan RetryAfterError = TimeSpan.FromMinutes(30);
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);
    public const int MaxReplyBytes = 1024 * 1024;

    /// <summary>The list's address; null reads the setting. Tests set it.</summary>
    public static string? Address { get; set; }

    /// <summary>The handler the download goes through; tests replace it.</summary>
    public static Func<HttpMessageHandler> Handler { get; set; } = DefaultHandler;

    public float presentingPromoStartTime = float.MaxValue;
    public Promos promos = new();
    public DateTime nextDownload;

    private Task<string>? _download;
    private bool _actedThisPresentation;
    private bool _addressLogged;

    public static void Reset()
    {
        Address = null;
        Handler = DefaultHandler;
    }

    /// <summary>A download is on its way (tests wait for it).</summary>
    public bool Downloading => _download is not null;

    protected override void Awake()
    {
        presentingPromoStartTime = float.MaxValue;
        promos = new Promos();
        promos.Load();
        nextDownload = promos.updatedFromNetwork.AddDays(UPDATE_INTERVAL_IN_DAYS);
    }

    protected override void Update()
    {
        if (_download is { IsCompleted: true } done)
        {
            _download = null;
            Finish(done);
        }
        if (_download is null && nextDownload < WallClock.Now && ListAddress() is { } address)
        {
            nextDownload = WallClock.Now.AddDays(UPDATE_INTERVAL_IN_DAYS);
            _download = Fetch(address);
        }
        if (!_actedThisPresentation && Time.Elapsed > presentingPromoStartTime + 2f && Input.GetMouseButtonDown(0))
        {
            _actedThisPresentation = true;
            promos.PromoAction();
            promos.Save();
        }
    }

    protected override void OnDestroy() => _download = null;

    public bool HasPromo() => promos.SetValidPromo();

    public void OnPromoStarts()
    {
        presentingPromoStartTime = Time.Elapsed;
        _actedThisPresentation = false;
    }

    public void OnPromoEnds() => presentingPromoStartTime = float.MaxValue;

    /// <summary>The chosen promotion's text, its presentation counted and stored; null when none is chosen.</summary>
    public string? PresentPromoText()
    {
        var text = promos.PresentPromoText();
        promos.Save();
        return text;
    }

    private void Finish(Task<string> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            var error = done.Exception?.InnerException;
            if (error is ReplyTooLargeException)
            {
                Debug.LogError("Promos: " + error.Message + "; the stored list is kept");
                return;
            }
            Debug.LogError("Promos: the list could not be fetched (" + (error?.Message ?? "cancelled") + "); trying again in 30 minutes");
            nextDownload = WallClock.Now + RetryAfterError;
            return;
        }
        try
        {
            promos.UpdateFromNetwork(done.Result);
            promos.Save();
        }
        catch (FormatException e)
        {
            Debug.LogError("Promos: the fetched list is not usable (" + e.Message + "); the stored list is kept");
        }
    }

    /// <summary>The set address when it is https (or http to this machine); null, logged once, otherwise.</summary>
    private string? ListAddress()
    {
        var text = Address ?? Environment.GetEnvironmentVariable(AddressVariable);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            return uri.AbsoluteUri;
        }
        if (!_addressLogged)
        {
            _addressLogged = true;
            Debug.LogError("Promos: \"" + text + "\" is no https address; no promos are fetched");
        }
        return null;
    }

    private static async Task<string> Fetch(string address)
    {
        using var client = new HttpClient(Handler(), disposeHandler: true) { Timeout = Timeout };
        using var reply = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        reply.EnsureSuccessStatusCode();
        if (reply.Content.Headers.ContentLength > MaxReplyBytes)
        {
            throw new ReplyTooLargeException();
        }
        await using var body = await reply.Content.ReadAsStreamAsync().ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxReplyBytes)
            {
                throw new ReplyTooLargeException();
            }
            buffer.Write(chunk, 0, read);
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // Certificate checks stay the platform's own; nothing here relaxes them.
    private static HttpMessageHandler DefaultHandler() => new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All };

    private sealed class ReplyTooLargeException() : Exception($"the reply is larger than {MaxReplyBytes} bytes");
}
