/*
 * Serves a one-item JSON promo list over loopback HTTP and points the game at it through an
 * environment variable. The constructor builds the list, picks a port, starts listening and only
 * then sets the variable, so it has to run before the game reads that variable. A background loop
 * answers requests with the same bytes until Dispose restores the variable and closes the
 * listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Noodlefit.Services;

namespace Noodlefit.Road;

/// <summary>
/// A promo list served over http on this machine, for the road: one promotion in every language, valid from
/// the given day and presented once.
/// <see cref="Address"/> is what <see cref="PromoManager.AddressVariable"/> is set to while it runs.
/// </summary>
public sealed class PromoServer : IDisposable
{
    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        ["eng"] = "New puzzles wait in the robot's list!",
        ["ger"] = "Neue Rätsel warten in der Liste des Roboters!",
        ["jap"] = "ロボットのリストに新しいパズルがあります！",
    };

    private readonly HttpListener _listener = new();
    private readonly string _list;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// overwrite; null means unset, and writing null back removes the variable again.
    /// </summary>
    private readonly string? _previous = Environment.GetEnvironmentVariable(PromoManager.AddressVariable);

    public string Address { get; }

    /// <summary>How many times the list was asked for.</summary>
    public int Requests { get; private set; }

    public PromoServer(DateTime validFrom)
    {
        _list = List(validFrom);
        Address = $"http://127.0.0.1:{FreePort()}/promos.json";
        // HttpListener accepts only prefixes that end in a slash, so "/promos.json" is cut back to
        // "/".
        _listener.Prefixes.Add(Address[..(Address.LastIndexOf('/') + 1)]);
        _listener.Start();
        _ = Serve();
        Environment.SetEnvironmentVariable(PromoManager.AddressVariable, Address);
    }

    public static string List(DateTime validFrom)
    {
        var item = new Dictionary<string, object>
        {
            ["id"] = "road",
            ["numberOfRepeats"] = 1,
            ["start"] = PromoDates.Format(validFrom),
        };
        foreach (var language in new[] { "eng", "ger", "fre", "spa", "ita", "tur", "rus", "dut", "pol", "jap", "chi" })
        {
            // A language without its own entry, such as "fre", falls back to the English text.
            item["text_" + language] = Texts.GetValueOrDefault(language, Texts["eng"]);
            item["link_" + language] = "https://example.org/noodlefit";
        }
        return JsonSerializer.Serialize(new { items = new[] { item } });
    }

    private async Task Serve()
    {
        var body = Encoding.UTF8.GetBytes(_list);
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of this loop.
                return;
            }
            Requests++;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = body.Length;
            await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the probe must stop before the listener can
        // take that number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(PromoManager.AddressVariable, _previous);
        _listener.Close();
    }
}
